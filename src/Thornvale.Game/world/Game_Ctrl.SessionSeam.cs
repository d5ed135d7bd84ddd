using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Social;
using Thornvale.Game.World;

namespace Thornvale.Game.Session;

// The new home's first start: the session's side of the parent's last words.
public partial class Game_Ctrl
{
    /// <summary>Where remote calls leave this peer; null offline.</summary>
    public IMapRemoteCalls? mapCalls;

    /// <summary>The player's bag as handed over for the tutorial parent to carry.</summary>
    public ContainedItem[]? tempBag;

    private PlayerPrefs Prefs => host.Prefs;

    public void ShareBag() => pCtrl?.ShareBag();
    private void HideMobLevelBadge() => Show(g_UIs[14], false);

    private void StunPlayerAtCentre()
    {
        pCtrl?.Stun(true);
        if (g_player != null) g_player.transform.position = Vector3.Zero;
    }

    private void SetPlayerHp(int newHp, bool full, bool show) => g_player?.GetComponent<Entity_Mgr>()?.SetHP(newHp, full, show);

    /// <summary>The stage-6 conversation; with no lines of its own yet it is over as soon as it starts.</summary>
    [Callable]
    [Placeholder("the tutorial's conversations show stage 6's lines first and end the stage at their last line")]
    public void Start6thConvo()
    {
        Log.Info("Start6thConvo: stage 6 has no lines yet, so it ends at once");
        convoStage = 0;
        questStage = 7;
        TutorialEnd.ParentDies(this);
        tutorialEneded = true;
    }

    private Vector2 RdmOffsetPos(Vector2 pos, float minOffset, float maxOffset) =>
        StaticFunctions.RdmOffsetPos(Random, pos, minOffset, maxOffset);
}
