using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.UI;

/// <summary>The clock at the top of the play display: it hears each hour strike and shows it ("6am", "11pm").</summary>
public sealed class ClockDisplay : Behaviour
{
    public SceneObject panel { get; private set; } = null!;
    public Text? label { get; private set; }

    private GameClock? _clock;

    internal void Wire(SceneObject clockPanel, Text? clockLabel)
    {
        panel = clockPanel;
        label = clockLabel;
    }

    /// <summary>The clock it shows (the scene builder's); it listens from now on.</summary>
    public void Attach(GameClock clock)
    {
        if (_clock != null) _clock.HourStruck -= OnHour;
        _clock = clock;
        clock.HourStruck += OnHour;
    }

    protected override void OnDestroy()
    {
        if (_clock != null) _clock.HourStruck -= OnHour;
        _clock = null;
    }

    private void OnHour(int hour)
    {
        if (label != null) label.text = $"{(_clock!.daytime ? hour : hour - 12)}{_clock.timeState}";
        panel.SetActive(true);
    }
}
