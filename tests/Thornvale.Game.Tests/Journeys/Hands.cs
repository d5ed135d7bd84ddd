using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Thornvale.Engine;
using Thornvale.Game.Persistence;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.Journeys;

/// <summary>The player's hands on a headless game: input timelines, and buttons pressed where the layout draws them.</summary>
internal static class Hands
{
    /// <summary>Plays a timeline in the --input format, its frame 1 being the next frame, then one frame more.</summary>
    public static void Play(GameHost host, string timeline)
    {
        Player.PlayerGame.Play(host, timeline);
        host.RunFrames(1);
    }

    /// <summary>Presses and lets go of the left button over a shown node, where the last drawn frame put it.</summary>
    public static void Press(GameHost host, UiMgr ui, SceneObject? node, string what)
    {
        host.RunFrames(1); // a panel shown this frame is laid out when the frame is drawn
        Assert.True(node != null && node.activeInHierarchy, what + " is not on the screen");
        var at = PlayThrough.Hands.At(host, ui, node);
        Play(host, string.Format(CultureInfo.InvariantCulture, "1 pointer move window {0} {1}\n3 pointer press left window {0} {1}\n5 pointer release left window {0} {1}", at.X, at.Y));
    }

    public static void Press(GameHost host, UiMgr ui, string elementName) => Press(host, ui, ui.Element(elementName), elementName);

    /// <summary>Holds a key for some frames.</summary>
    public static void Hold(GameHost host, string key, int frames) =>
        Play(host, string.Format(CultureInfo.InvariantCulture, "1 key down {0}\n{1} key up {0}", key, frames + 1));

    /// <summary>Walks with W A S D toward a point that may move, a few frames at a time, until the condition holds.</summary>
    public static void WalkToward(GameHost host, Func<Vector2> from, Func<Vector2> to, Func<bool> until, int steps = 200)
    {
        for (int i = 0; i < steps && !until(); i++)
        {
            var d = to() - from();
            Hold(host, MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? "D" : "A") : (d.Y > 0 ? "W" : "S"), 4);
        }
    }

    /// <summary>The wagons of the state dump.</summary>
    public static List<JsonObject> Wagons(GameHost host) =>
        StateDump.Capture(host)["wagons"]!.AsArray().Select(w => w!.AsObject()).ToList();

    public static Vector2 At(JsonObject o) => new((float)o["x"]!, (float)o["y"]!);

    public static void RunUntil(GameHost host, Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) host.RunFrames(1);
        Assert.True(done(), what);
    }
}
