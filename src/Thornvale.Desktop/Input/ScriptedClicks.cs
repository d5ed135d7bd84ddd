using System.Globalization;
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Desktop.Input;

/// <summary>
/// Left clicks scripted on the command line ("F:X,Y": pressed on frame F, released on the next, at window point X, Y
/// from the top-left), so a screenshot run can open a panel the way a player would.
/// </summary>
public sealed class ScriptedClicks
{
    private readonly List<(int frame, Vector2 at)> _clicks = new();

    public IReadOnlyList<(int frame, Vector2 at)> Clicks => _clicks;

    /// <summary>Parses every "F:X,Y"; false with a reason for the first that is not one.</summary>
    public static bool TryParse(IEnumerable<string> texts, out ScriptedClicks clicks, out string error)
    {
        clicks = new ScriptedClicks();
        error = "";
        foreach (var text in texts)
        {
            var parts = text.Split(':', ',');
            if (parts.Length != 3
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            {
                error = $"--click-at '{text}' is not FRAME:X,Y (for example 30:640,360).";
                return false;
            }
            clicks._clicks.Add((f, new Vector2(x, y)));
        }
        return true;
    }

    /// <summary>After the real input was fed: holds the button down on a click's frame and lets go on the next.</summary>
    public void Apply(InputState input, int frame, int renderWidth, int renderHeight)
    {
        foreach (var (f, at) in _clicks)
        {
            if (frame != f && frame != f + 1) continue;
            input.SetMousePosition(new Vector2(at.X, renderHeight - at.Y));
            input.SetMouseButton(0, frame == f);
        }
    }
}
