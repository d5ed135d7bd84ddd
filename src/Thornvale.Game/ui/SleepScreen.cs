using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.UI;

/// <summary>
/// The card shown while the player lies in a bed: the night can be sped up from it (the game's speed toggle,
/// back to normal on waking), or the player gets up. It shows and hides with the player's own sleep.
/// </summary>
public sealed class SleepScreen : Component
{
    public const string Faster = "sleepFaster", GetUp = "sleepGetUp";
    public const string FasterCaption = "Sleep faster", NormalCaption = "Normal speed";

    public SceneObject card { get; private set; } = null!;
    private Text? _fasterLabel;
    private UiMgr? _ui;
    private Entity_Mgr? _sleeper;

    internal void Wire(UiMgr ui, SceneObject sleepCard, Text? fasterLabel)
    {
        _ui = ui;
        card = sleepCard;
        _fasterLabel = fasterLabel;
        ui.answered += OnAnswer;
    }

    /// <summary>The player lay down.</summary>
    public void Show(Entity_Mgr sleeper)
    {
        _sleeper = sleeper;
        card.SetActive(true);
        Refresh();
    }

    /// <summary>The player woke up.</summary>
    public void Hide()
    {
        _sleeper = null;
        card.SetActive(false);
    }

    private void OnAnswer(string answer, Button button)
    {
        if (_sleeper == null || !card.activeSelf) return;
        if (answer == Faster) { _sleeper.gCtrl?.ToggleGameSpeed(); Refresh(); }
        else if (answer == GetUp) _sleeper.SleepEnd(false);
    }

    private void Refresh()
    {
        if (_fasterLabel != null) _fasterLabel.text = host.Time.timeScale > 1 ? NormalCaption : FasterCaption;
    }

    public static SleepScreen? Of(Game_Ctrl? gc) => gc?.ui.GetComponent<SleepScreen>();
}
