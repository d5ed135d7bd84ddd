using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>The small bar under the clock: the undead still walking tonight, shown while any remain.</summary>
public sealed class WaveBar : Component
{
    public SceneObject bar { get; private set; } = null!;
    public Image? fill { get; private set; }
    public Text? text { get; private set; }

    internal void Wire(SceneObject barNode, Image? fillImage, Text? line)
    {
        bar = barNode;
        fill = fillImage;
        text = line;
    }

    /// <summary>
    /// <paramref name="alive"/> of the night's <paramref name="wave"/> are still walking; on a horde night, in wave
    /// <paramref name="number"/> of <paramref name="waves"/>.
    /// </summary>
    public void Show(int alive, int wave, int number = 0, int waves = 0)
    {
        bar.SetActive(alive > 0);
        if (alive == 0) return;
        if (fill != null) fill.fillAmount = alive / (float)wave;
        // A horde's bar names the wave; "undead" would not fit beside it.
        if (text != null) text.text = number > 0 ? $"Wave {number}/{waves}: {alive} left" : alive == 1 ? "1 undead left" : $"{alive} undead left";
    }
}
