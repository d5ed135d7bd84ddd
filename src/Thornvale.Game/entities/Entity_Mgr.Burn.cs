using Thornvale.Engine;
using Thornvale.Game.Scenes;

namespace Thornvale.Game;

/// <summary>Burning: a count of seconds that deals one hit of the burn holder per whole second.</summary>
public partial class Entity_Mgr
{
    public void BurnForSec(int heatLv, float dur)
    {
        burnSec += dur;
        burntTime = (int)burnSec;
        burning = true;
        if (tempFlameData == null) return;
        tempFlameData.ReceiveData(1, 2, heatLv, 0, 0, "Empty", true);
        tempFlameData.T_owner = null; // the sun's burn has nobody behind it; a flame names its owner after this
    }

    private bool BurntByUs => tempFlameData?.T_owner?.gameObject.GetComponent<Entity_Mgr>() is { RunsHere: true };

    public void BurnEnd()
    {
        burnSec = 0; burntTime = 0; burning = false;
        g_burner?.SetActive(false);
    }

    /// <summary>The per-frame burn: one hit from the held flame data for every whole second that passes.</summary>
    public void BurnTick()
    {
        if (burnSec <= 0) return;
        burnSec -= Time.deltaTime;
        if (burnSec < 0) { BurnEnd(); return; }
        if ((int)burnSec < burntTime)
        {
            burntTime = (int)burnSec;
            if (tempFlameData != null) HitByWeapon(tempFlameData);
            g_burner?.SetActive(true);
        }
    }
}
