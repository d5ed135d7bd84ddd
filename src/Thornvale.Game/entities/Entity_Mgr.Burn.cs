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
        tempFlameData?.ReceiveData(1, 2, heatLv, 0, 0, "Empty", true);
    }

    public void BurnEnd()
    {
        burnSec = 0; burntTime = 0; burning = false;
        g_burner?.SetActive(false);
    }

    protected override void Update()
    {
        if (dying) HideWhenQuiet();
        if (!isOriginal || isHidden) return;
        if (aging) sec += Time.deltaTime;
        if (burnSec > 0)
        {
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

    private bool CanCatchFire => gameObject.layer != GameLayers.XRange && !isHidden && !dying;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var flame = other.gameObject.GetComponent<FlamerMgr>();
        if (flame == null || !CanCatchFire) return;
        if (!burning) { BurnForSec(0, 1); burntedDur = 0; }
        var data = flame.wpnData;
        if (data != null && tempFlameData != null) data.TransferDataTo(tempFlameData);
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.gameObject.GetComponent<FlamerMgr>() == null || !CanCatchFire) return;
        if (burnSec <= 0) { burnSec = 1; burntTime = 1; burning = true; }
        burntedDur += Time.deltaTime * 2f;
        if (burntedDur > 1f)
        {
            burntedDur = 0;
            burnSec += 1;
            if (burnSec > 6) burnSec = 1;
            burntTime = (int)burnSec;
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.gameObject.GetComponent<FlamerMgr>() == null || !CanCatchFire || !isOriginal) return;
        burnSec = burntTime = 6;
        burning = true;
        Log.Info(name + " received last burn");
    }
}
