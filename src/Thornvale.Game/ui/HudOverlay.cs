// Every part of the game names the full-screen overlays by role.
global using HudOverlay = Thornvale.Game.UI.HudOverlay;

namespace Thornvale.Game.UI;

/// <summary>The full-screen overlays, the keys of <see cref="UiMgr.rImgs"/>; the numbers are their old positions.</summary>
public enum HudOverlay
{
    Darkness = 0,
    Fade = 1,
}
