// Every part of the game names the appearance sliders by role.
global using EditorSlider = Thornvale.Game.UI.EditorSlider;

namespace Thornvale.Game.UI;

/// <summary>The appearance sliders of the editor and the cloner, the keys of <see cref="UiMgr.sldrs"/>; the numbers are their old positions.</summary>
public enum EditorSlider
{
    Colour = 0,
    Brightness = 1,
    ClonerColour = 2,
    ClonerBrightness = 3,
}
