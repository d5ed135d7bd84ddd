using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>
/// The display's main pieces by role. Only the HUD builder places them; everyone else reads them by name, so a
/// bare list position can never stand for a piece again.
/// </summary>
public sealed class HudElements : HudList<HudRole, SceneObject>
{
    public const int Count = (int)HudRole.SpeedIndicator + 1;

    /// <summary>Shows or hides several pieces at once (a missing one is skipped).</summary>
    public void SetActive(bool on, params ReadOnlySpan<HudRole> roles)
    {
        foreach (var r in roles) this[r]?.SetActive(on);
    }
}
