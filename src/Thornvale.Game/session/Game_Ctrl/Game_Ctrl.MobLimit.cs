using Thornvale.Engine;

namespace Thornvale.Game.Session;

/// <summary>The session's side of the mob limit (<see cref="MobLimit"/> owns the counters): when a kill counts, and the badge.</summary>
public sealed partial class Game_Ctrl
{
    public const int MobLimitCap = MobLimit.Cap;

    /// <summary>Called when the player kills an entity, with its distance from the world centre.</summary>
    public void IncreaseMobLimit(float triggerDis)
    {
        if (minsAfterStart < spawnNpcAfterMins || curLocation < 0) return;
        if (mobLimits.Increase(triggerDis)) ShowMobLevelBadge();
    }

    /// <summary>Shows the mob-level badge once the limit has reached 10.</summary>
    [Callable]
    public void ShowMobLv()
    {
        if (mobLimit > 9) ShowMobLevelBadge();
    }

    private void ShowMobLevelBadge()
    {
        var badge = g_UIs[UiScreen.MobLevelBadge];
        if (badge == null) return;
        badge.SetActive(true);
        if (ui.tmps[HudText.MobLevel] != null) ui.tmps[HudText.MobLevel]!.text = $"Lv{mobsLv}";
        var anim = badge.GetComponent<Animator>();
        if (anim == null) return;
        anim.enabled = true;
        anim.Play("anim_mobLv");
    }
}
