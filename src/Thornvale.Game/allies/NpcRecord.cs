using System.Numerics;

namespace Thornvale.Game.Allies;

/// <summary>The fixed-width texts of an NPC record: positions and moods, written and read back.</summary>
public static class NpcRecord
{
    /// <summary>A point in tenths of a unit (<see cref="NpcPositionRecord"/>).</summary>
    public static string Position(Vector2 p) => NpcPositionRecord.Format(p);

    /// <summary>Reads <see cref="Position"/> back; false when the text is not that form.</summary>
    public static bool TryReadPosition(string text, out Vector2 p)
    {
        bool ok = NpcPositionRecord.TryParse(text, out var r);
        p = ok ? r.point : Vector2.Zero;
        return ok;
    }

    /// <summary>The point a leaving colonist walks to (<see cref="ExitPointRecord"/>).</summary>
    public static string ExitPoint(Vector2 from) => ExitPointRecord.Format(from);

    /// <summary>Reads <see cref="ExitPoint"/> back (x from the first 4 characters, y from the rest).</summary>
    public static bool TryReadExitPoint(string text, out Vector2 p)
    {
        bool ok = ExitPointRecord.TryParse(text, out var r);
        p = ok ? new Vector2(r.x, r.y) : Vector2.Zero;
        return ok;
    }

    public static string Coordinate(float v) => NpcPositionRecord.Coordinate(v);

    /// <summary>The mood and its timer (<see cref="MoodRecord"/>).</summary>
    public static string Mood(int mood, int timer) => MoodRecord.Format(mood, timer);

    public static bool TryReadMood(string text, out int mood, out int timer)
    {
        bool ok = MoodRecord.TryParse(text, out var r);
        (mood, timer) = (r.mood, r.timer);
        return ok;
    }
}
