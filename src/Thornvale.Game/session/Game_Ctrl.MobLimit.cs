using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

/// <summary>
/// The mob limit grows only with kills far from the centre: the colony's reach sets how large nights get.
/// The night counter and the dawn allowance live with the clock.
/// </summary>
public sealed partial class Game_Ctrl
{
    public const int MobLimitCap = 60;

    /// <summary>Called when the player kills an entity, with its distance from the world centre.</summary>
    public void IncreaseMobLimit(float triggerDis)
    {
        if (minsAfterStart < spawnNpcAfterMins || curLocation < 0) return;
        float shown = StaticFunctions.Round1(triggerDis);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"attempting to increase +1 mob spawn limit({mobLimit}) by destroying entity {shown:0.0} meters away from center"));
        if (triggerDis <= 10f)
            Log.Info("not far enough(>10 meters) to trigger mob limit increment action");
        else if (triggerDis * 0.5f <= mobLimit)
            Log.Info("not far enough to increase more mob limit");
        else if (mobLimit > 2 || killedMobs >= mobLimit)
        {
            mobLimit = Math.Min(MobLimitCap, mobLimit + 1);
            host.Prefs.SetInt(SaveKeys.MobLimit, mobLimit);
            Log.Info($"mob limit increased to {mobLimit}");
            if (mobLimit == 10) ShowMobLevelBadge();
        }
        else
            Log.Info($"mob limit({mobLimit}) already increased today, wait until killedMobs({killedMobs}) also reached mobLimit amount tonight");
    }

    /// <summary>Shows the mob-level badge once the limit has reached 10.</summary>
    [Callable]
    public void ShowMobLv()
    {
        if (mobLimit > 9) ShowMobLevelBadge();
    }

    private void ShowMobLevelBadge()
    {
        var badge = g_UIs[14];
        if (badge == null) return;
        badge.SetActive(true);
        if (ui.tmps[13] != null) ui.tmps[13]!.text = $"Lv{mobsLv}";
        var anim = badge.GetComponent<Animator>();
        if (anim == null) return;
        anim.enabled = true;
        anim.Play("anim_mobLv");
    }
}
