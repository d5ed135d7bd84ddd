using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.World;

namespace Thornvale.Game.Session;

// The new home's first start: the session's side of the parent's last words.
public partial class Game_Ctrl
{
    /// <summary>Where remote calls leave this peer; null offline.</summary>
    public IMapRemoteCalls? mapCalls;

    /// <summary>The player's bag as handed over for the tutorial parent to carry.</summary>
    public IReadOnlyList<ContainedItem>? tempBag;

    private PlayerPrefs Prefs => host.Prefs;

    public void ShareBag() => pCtrl?.ShareBag();
    private void HideMobLevelBadge() => Show(g_UIs[UiScreen.MobLevelBadge], false);

    private void StunPlayerAtCentre()
    {
        pCtrl?.Stun(true);
        if (g_player != null) g_player.transform.position = Vector3.Zero;
    }

    private void SetPlayerHp(int newHp, bool full, bool show) => g_player?.GetComponent<Entity_Mgr>()?.SetHP(newHp, full, show);

    /// <summary>The tutorial's conversations and stages (on this object).</summary>
    public Tutorial.ConvoMgr? cnvMgr;
    public Entity_Mgr? emDion, emFiona;

    private Tutorial.ConvoMgr? Convos => cnvMgr ??= GetComponent<Tutorial.ConvoMgr>();

    /// <summary>A tutorial event, with the items that matter to it (usually the player's bag).</summary>
    public void QuestCheck(string questKey, ContainedItem[]? questItems) => Convos?.QuestCheck(questKey, questItems);

    [Callable] public void QuestCheckWithTxt(string txt) => Convos?.QuestCheckWithTxt(txt);

    /// <summary>The item the tutorial's open stage asks the player to pick up (0: none).</summary>
    public int TutorialWants => curLocation == -1 ? Convos?.WantedItem ?? 0 : 0;

    /// <summary>The parent's last words at the new home.</summary>
    [Callable] public void Start6thConvo() => Convos?.Start6thConvo();

    private void StartTutorialObjects() => Convos?.StartTutorialObjects();

    private void StartTutorialConversation() => Convos?.Begin();

    private Vector2 RdmOffsetPos(Vector2 pos, float minOffset, float maxOffset) =>
        StaticFunctions.RdmOffsetPos(Random, pos, minOffset, maxOffset);
}
