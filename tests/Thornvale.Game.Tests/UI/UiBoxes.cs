using Thornvale.Engine;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

internal static class UiBoxes
{
    /// <summary>A node's box in window pixels (top-left origin), as last laid out.</summary>
    public static UiRect ScreenBox(this UiMgr ui, SceneObject o) =>
        ui.canvas.ToScreen(o.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);

    public static bool InsideWindow(UiRect r, int w, int h) => r.x >= -0.5f && r.y >= -0.5f && r.xMax <= w + 0.5f && r.yMax <= h + 0.5f;

    /// <summary>Ada at home at noon in a window of this size, in play.</summary>
    public static SessionHarness HomeInWindow(int w, int h)
    {
        var s = new SessionHarness(SessionHarness.SavedPlayerAtHome());
        s.host.Screen.width = w; s.host.Screen.height = h;
        s.RunUntilLoaded();
        return s;
    }
}
