using System.Globalization;
using System.Numerics;
using System.Text;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Loot;
using Thornvale.Game.Player;
using Thornvale.Game.Session;
using Thornvale.Game.UI;

namespace Thornvale.Desktop.Tests.Save;

/// <summary>
/// An --input timeline over an open chest, written against where its slots and buttons are drawn (window pixels from
/// the top-left corner), for the crash tests that play it in a child process.
/// </summary>
internal sealed class ChestTimeline
{
    private readonly StringBuilder _t = new();
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>The next event's frame.</summary>
    public int frame;
    public Vector2 chestSlot { get; }
    public Vector2[] bagSlots { get; }
    public Vector2 takeHalf { get; }

    /// <summary>Opens the chest in this process and reads the layout off the drawn display; the timeline starts a second into play.</summary>
    public ChestTimeline(GameHost host, Game_Ctrl ctrl, Player_Ctrl pc, ContainerMgr store, int inPlay)
    {
        pc.OpenContainer(store, true, true);
        pc.SelectSlot(10);
        for (int i = 0; i < 60; i++) host.Step(1f / 60f); // the panels slide in
        host.uiDrawList!();
        var ui = ctrl.ui!;
        Vector2 Centre(RectTransform rt)
        {
            var r = ui.canvas.ToScreen(rt.canvasRect, ui.canvas.scaleFactor);
            return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        }
        chestSlot = Centre(ui.chestSlots[0].GetComponent<RectTransform>()!);
        bagSlots = Enumerable.Range(0, 3).Select(i => Centre(ui.bagSlots[i].GetComponent<RectTransform>()!)).ToArray();
        takeHalf = Centre(ui.gObj_ui[HudRole.SecondActionButton]!.GetComponent<RectTransform>()!);
        frame = inPlay + 60;
    }

    public void Line(int at, string what) => _t.AppendLine(C, $"{at} {what}");

    /// <summary>A click on a world point (the chest itself), then a wait.</summary>
    public void ClickWorld(Vector2 at, int wait)
    {
        Line(frame, $"pointer press left world {at.X.ToString(C)} {at.Y.ToString(C)}");
        Line(frame + 2, "pointer release left");
        frame += wait;
    }

    public void Tap(Vector2 at)
    {
        Line(frame, $"pointer press left window {at.X.ToString(C)} {at.Y.ToString(C)}");
        Line(frame + 1, "pointer release left");
        frame += 3;
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        var mid = (from + to) / 2;
        Line(frame, $"pointer press left window {from.X.ToString(C)} {from.Y.ToString(C)}");
        Line(frame + 1, $"pointer move window {mid.X.ToString(C)} {mid.Y.ToString(C)}");
        Line(frame + 2, $"pointer move window {to.X.ToString(C)} {to.Y.ToString(C)}");
        Line(frame + 3, "pointer release left");
        frame += 5;
    }

    public override string ToString() => _t.ToString();
}
