using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Persistence;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

/// <summary>
/// The player's hands on the real game: every point is a window pixel (top-left origin, y down) read off the
/// real layout, and every press goes through <see cref="PlayerGame.Play"/>'s input timeline.
/// </summary>
public static class Hands
{
    /// <summary>The two window sizes every control is tried at.</summary>
    public static readonly (int width, int height)[] Sizes = { (1280, 720), (1920, 1080) };
    public static TheoryData<int, int> Windows => new() { { Sizes[0].width, Sizes[0].height }, { Sizes[1].width, Sizes[1].height } };

    /// <summary>"window X Y" of a timeline line.</summary>
    public static string W(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"window {MathF.Round(p.X)} {MathF.Round(p.Y)}");

    /// <summary>The centre of a display element on screen, as laid out for the current window.</summary>
    public static Vector2 At(this PlayerGame g, SceneObject? element) => At(g.host, g.pc._ui!, element);

    /// <summary>The same for any game's display (an online peer's).</summary>
    public static Vector2 At(GameHost host, Thornvale.Game.UI.UiMgr ui, SceneObject? element)
    {
        Assert.NotNull(element);
        Assert.True(element!.activeInHierarchy, element.name + " is not on screen");
        host.uiDrawList!(); // headless hosts lay the display out only when asked to draw it
        var r = ui.canvas.ToScreen(element.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        return r.center;
    }

    public static Vector2 At(this PlayerGame g, HudRole role) => g.At(g.pc._ui!.gObj_ui[role]);

    /// <summary>Where a world point shows in the window this frame.</summary>
    public static Vector2 AtWorld(this PlayerGame g, Vector2 world)
    {
        var s = g.pc.cam!.WorldToScreenPoint(world);
        return new Vector2(s.X, g.host.Screen.height - s.Y);
    }

    /// <summary>A spot of bare world, clear of the display as it is now, with room around it for a drag.</summary>
    public static Vector2 FreeSpot(this PlayerGame g, float margin = 200)
    {
        var p = g.FindFreeSpot(margin);
        return new(p.X, g.host.Screen.height - p.Y);
    }

    /// <summary>A left (or other) click: press and release on the next two frames.</summary>
    public static void Tap(this PlayerGame g, Vector2 at, string button = "left") => g.Play(TapLines(at, button));

    /// <summary>The lines of a click, for games played through another loop (online peers).</summary>
    public static string TapLines(Vector2 at, string button = "left") => $"1 pointer press {button} {W(at)}\n3 pointer release {button} {W(at)}";

    /// <summary>Press at one point, slide to another over some frames, hold, and let go there.</summary>
    public static void Drag(this PlayerGame g, Vector2 from, Vector2 to, int slideFrames = 8, int holdFrames = 2) =>
        g.Play(Slide("pointer press left", "pointer move", "pointer release left", from, to, slideFrames, holdFrames));

    /// <summary>The same with a finger.</summary>
    public static void Swipe(this PlayerGame g, Vector2 from, Vector2 to, int slideFrames = 8, int holdFrames = 2, int finger = 0) =>
        g.Play(Slide($"touch down {finger}", $"touch move {finger}", $"touch up {finger}", from, to, slideFrames, holdFrames));

    private static string Slide(string down, string move, string up, Vector2 from, Vector2 to, int slideFrames, int holdFrames)
    {
        var t = new System.Text.StringBuilder($"1 {down} {W(from)}\n");
        for (int i = 1; i <= slideFrames; i++) t.Append($"{1 + i} {move} {W(Vector2.Lerp(from, to, i / (float)slideFrames))}\n");
        t.Append($"{2 + slideFrames + holdFrames} {up} {W(to)}\n");
        return t.ToString();
    }

    /// <summary>A finger down and up again on the next frame.</summary>
    public static void TapFinger(this PlayerGame g, Vector2 at, int finger = 0) =>
        g.Play($"1 touch down {finger} {W(at)}\n2 touch up {finger}");

    public static void Press(this PlayerGame g, KeyCode key, int frames = 2) => g.HoldKey(key, frames);

    /// <summary>Opens the bag with its key if it is closed, taps the slot and then the first action button ("Use").</summary>
    public static void UseBagSlot(this PlayerGame g, int slot)
    {
        var ui = g.pc._ui!;
        if (!ui.gObj_ui[HudRole.BagPanel]!.activeInHierarchy) g.Press(KeyCode.Tab);
        g.Tap(g.At(ui.bagSlots[slot].gameObject));
        g.Tap(g.At(HudRole.FirstActionButton));
    }

    /// <summary>Right-clicks bare world: combat mode on or off.</summary>
    public static void ToggleCombat(this PlayerGame g) => g.Tap(g.FreeSpot(40), "right");

    /// <summary>Puts an item into a bag slot as the catalogue describes it (the scene's starting kit).</summary>
    public static void Give(this PlayerGame g, int slot, int id, int quantity = 1)
    {
        var item = new ContainedItem { ID = id, quantity = quantity };
        item.FillFromInfo(g.gc.itemL.GetItemInfo(id));
        g.pc.bag_info.Put(slot, item);
    }

    /// <summary>What tools and scenario checks read at the end of a run.</summary>
    public static JsonObject Dump(this PlayerGame g) => StateDump.Capture(g.host);

    public static Vector2 PlayerAt(this PlayerGame g)
    {
        var p = g.Dump()["player"]!;
        return new Vector2((float)p["x"]!, (float)p["y"]!);
    }

    /// <summary>Whether the log gained a line containing this since the given count.</summary>
    public static bool Logged(this PlayerGame g, string part, int since = 0) =>
        g.host.Log.Lines.Skip(since).Any(l => l.Contains(part, StringComparison.Ordinal));
}
