using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tutorial;

/// <summary>
/// Between the lines, the next thing to do is always shown: the marker over where to go, the hand on what to
/// tap, and a short caption beside the hand. Worked out every frame from what is on the screen, so a player who
/// opens the wrong panel or walks off is led back.
/// </summary>
internal sealed class TutorialGuide
{
    public const string PickUpHint = "Tap Pick up", BagHint = "Open the bag", CloseBagHint = "Close the bag",
        MalletHint = "Tap the mallet", UseHint = "Tap Use", SpikesHint = "Tap the spikes",
        PlaceHint = "Now tap the marked ground", BuildHint = "Tap Build", FightHint = "Tap to get ready to fight",
        StrikeHint = "Tap the undead to strike";
    /// <summary>How near the spikes' spot the player stands before building (the mallet reaches 1 unit).</summary>
    public const float BuildReach = 0.95f;

    private readonly ConvoMgr _m;

    public TutorialGuide(ConvoMgr m) => _m = m;

    private Game_Ctrl Gc => _m.Gc;
    private TutorialProps Props => _m.Props;

    /// <summary>Set when the bag was closed holding a weapon: the fight is coming.</summary>
    public bool armed;

    public void Frame()
    {
        var gc = Gc;
        var pc = gc.pCtrl;
        if (pc == null || gc.curLocation != -1 || gc.tutorialEneded) return;
        if (_m.Ui.gObj_ui[HudRole.Conversation]?.activeSelf == true) return; // the line shows its own
        switch (gc.questStage)
        {
            case 1: Gather(pc); break;
            case 2 when !armed: Arm(pc); break;
            case 2: case 3: case 4: Fight(pc); break;
        }
    }

    private void Gather(Player_Ctrl pc)
    {
        if (!Props.SpikesSpotShown)
        {
            Collect(pc, ItemId.Wood);
            return;
        }
        var spot = Props.SpikesSpot;
        Props.ShowMarker(spot, "spikeSpot");
        var ui = _m.Ui;
        if (pc.building) Props.PointHand(ui.Element("buildConfirm"), BuildHint);
        else if (ui.gObj_ui[HudRole.BlueprintStrip]?.activeSelf == true)
        {
            if (pc.selectedDecoID == DecoId.Spikes) Props.PointHandAtWorld(spot, PlaceHint);
            else Props.PointHand(Props.SpikesBlueprint(), SpikesHint);
        }
        else if (Vector2.Distance(pc.transform.position2, spot) > BuildReach) Props.HideHand();
        else if (!pc.bagOpened) Props.PointHand(ui.gObj_ui[HudRole.BagButton], BagHint);
        else
        {
            int mallet = SlotOf(pc, ItemId.Mallet);
            var use = ui.gObj_ui[HudRole.FirstActionButton];
            if (mallet >= 0 && pc.selectedSlot == mallet && use is { activeInHierarchy: true }) Props.PointHand(use, UseHint);
            else if (mallet >= 0) Props.PointHand(ui.bagSlots[mallet]?.gameObject, MalletHint);
        }
    }

    private void Arm(Player_Ctrl pc)
    {
        if (SlotOf(pc, ItemId.Stone) < 0)
        {
            Collect(pc, ItemId.Stone);
            return;
        }
        Props.HideMarker();
        Props.PointHand(_m.Ui.gObj_ui[HudRole.BagButton], pc.bagOpened ? CloseBagHint : BagHint);
    }

    /// <summary>The marker over the pile until the player stands on it, then the hand on Pick up.</summary>
    private void Collect(Player_Ctrl pc, int id)
    {
        var button = _m.Ui.btn_pickUp;
        if (button != null && button.gameObject.activeInHierarchy && pc.inspectedItem?.ID == id)
        {
            Props.HideMarker();
            Props.PointHand(button.gameObject, PickUpHint);
            return;
        }
        Props.HideHand();
        Props.ShowMarker(TutorialProps.WoodpileAt, "woodpile");
    }

    private void Fight(Player_Ctrl pc)
    {
        // Dion and Fiona hold the line with the player: each takes on the undead nearest them.
        foreach (var ally in new[] { Gc.emDion, Gc.emFiona })
        {
            if (ally == null || ally.isHidden || ally.dying || ally.T_target != null) continue;
            var near = NearestFoe(ally.transform.position2);
            if (near != null && Vector2.Distance(near.transform.position2, ally.transform.position2) < AllyReach) ally.Mind.SetTarget(near.transform);
        }
        var foe = NearestFoe(pc.transform.position2);
        if (!pc.hostile)
        {
            Props.PointHand(_m.Ui.gObj_ui[HudRole.CombatModeButton], FightHint);
            if (foe == null) Props.HideMarker();
            return;
        }
        Props.HideHand();
        // Close by, the undead to strike; otherwise the place beside Dion and Fiona behind the spikes, where
        // the three hold the line together instead of the newcomer running out alone.
        if (foe != null && Vector2.Distance(foe.transform.position2, pc.transform.position2) < StrikeReach) Props.ShowMarker(foe.transform.position2, "foe");
        else Props.ShowMarker(HoldAt, "hold");
    }

    /// <summary>Where the player stands in the fight: between Dion and Fiona, behind the spikes.</summary>
    public static readonly Vector2 HoldAt = new(0, 3.2f);
    public const float StrikeReach = 1.8f, AllyReach = 5f;

    /// <summary>What the stage asks the player to pick up (0: nothing), so the pick-up names it first.</summary>
    public int WantedItem()
    {
        var gc = Gc;
        if (gc.curLocation != -1 || gc.tutorialEneded) return 0;
        if (gc.questStage == 1 && !Props.SpikesSpotShown) return ItemId.Wood;
        if (gc.questStage == 2 && !armed) return ItemId.Stone;
        return 0;
    }

    private Entity_Mgr? NearestFoe(Vector2 from)
    {
        Entity_Mgr? best = null;
        float bestD = float.MaxValue;
        var group = Gc.t_mobGroup;
        if (group == null) return null;
        for (int i = 0; i < group.childCount; i++)
        {
            var em = group.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em == null || em.isHidden || em.dying || em.hp <= 0 || !em.gameObject.activeInHierarchy) continue;
            if (em.ID != MobId.Zombie && em.ID != MobId.Snatcher) continue;
            float d = Vector2.Distance(from, em.transform.position2);
            if (d < bestD) { bestD = d; best = em; }
        }
        return best;
    }

    private static int SlotOf(Player_Ctrl pc, int id)
    {
        for (int i = 0; i < UI.UiMgr.BagSlots && i < pc.bag_info.Length; i++)
            if (!pc.bag_info[i].isEmpty && pc.bag_info[i].ID == id) return i;
        return -1;
    }
}
