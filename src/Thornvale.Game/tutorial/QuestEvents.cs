/*
 * Turns an event key into the next step of the tutorial. Check reads the stage and line from the
 * session, and many rows return early when the stage does not fit, which drops events that come
 * too early or too late. Effects go out through ConvoMgr for dialog, clock and fades, and through
 * TutorialProps for the guides. The class keeps no progress of its own, so the outcome depends on
 * the session's state at the moment of the call.
 */
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tutorial;

/// <summary>
/// What each tutorial event does, by its key. Every event but "traitor" is one of a kind: only its own row runs.
/// </summary>
internal sealed class QuestEvents
{
    private readonly ConvoMgr _m;

    public QuestEvents(ConvoMgr m) => _m = m;

    private Game_Ctrl Gc => _m.Gc;
    private TutorialProps Props => _m.Props;

    public void Check(string key, ContainedItem[] items)
    {
        var gc = Gc;
        switch (key)
        {
            case "woods":
                // Needs at least 4 wood, summed over stacks: 3 in one slot and 1 in another pass.
                if (gc.questStage != 1 || Count(items, ItemId.Wood) <= 3) return;
                gc.g_qObjs[1]?.SetActive(false);
                Props.ShowSpikesSpot();
                Props.PointAt("bag"); // next: open the bag
                break;
            case "mallet":
                if (!Props.SpikesSpotShown) return;
                int at = IndexOf(items, ItemId.Mallet);
                if (at >= 0) Props.PointHandAtBagSlot(at);
                break;
            case "build":
                Props.PointHand(_m.Ui.gObj_ui[HudRole.FirstActionButton]);
                break;
            case "blueprint":
                Props.PointHand(Props.SpikesBlueprint());
                break;
            case "spikes":
                if (gc.questStage != 1) return;
                Props.HideGuides();
                _m.QuesstConvo(gc.questStage, gc.convoStage);
                break;
            case "weapon":
                // The hour test closes this row once game_time reaches 17, so later weapon events
                // do not send another wave.
                if (gc.questStage != 2 || gc.game_time >= 17 || !HoldsWeapon(items)) return;
                _m.Clock.SetTime(17, 58);
                _m.QuestScreenFade(true);
                // The screen goes dark as the clock jumps, and this call clears it 3 s later.
                _m.Invoke(nameof(ConvoMgr.QstFadeOut), 3f);
                var from = Props.AttackersFrom;
                gc.StartCoroutine(gc.SpawnEntityInSec("Mob", MobId.Zombie, from, 6, true));
                // With the one above this makes three zombies; these two draw their own delays so
                // that they need not arrive together.
                for (int i = 0; i < 2; i++) gc.StartCoroutine(gc.SpawnEntityInSec("Mob", MobId.Zombie, from, _m.host.Random.Range(6, 12), true));
                break;
            case "invade":
                if (gc.questStage > 2) return;
                PlayMusic(5);
                // Moves stage 0 or 1 up to 2 but keeps the current line number.
                _m.JumpTo(2, gc.convoStage);
                break;
            case "firstKill":
                if (gc.questStage == 3) _m.QuesstConvo(3, gc.convoStage);
                break;
            case "snatcher":
                if (gc.questStage > 4) return;
                if (!(gc.questStage == 4 && gc.convoStage > 1))
                {
                    PlayMusic(6);
                    gc.questStage = 4;
                }
                _m.QuesstConvo(4, gc.convoStage);
                break;
            case "kidnap":
                _m.JumpTo(5, 0);
                break;
            case "traitor":
                gc.emDion?.ChangeMood(true, -10);
                gc.emFiona?.ChangeMood(true, -10);
                break;
            default:
                _m.host.Log.Info($"Unknown tutorial event '{key}' ignored.");
                break;
        }
    }

    private void PlayMusic(int clip)
    {
        var gc = Gc;
        // Without a speaker or a clip in that slot, whatever is playing carries on.
        if (gc.speaker == null || clip >= gc.bgdAmbs.Length || gc.bgdAmbs[clip] == null) return;
        gc.speaker.clip = gc.bgdAmbs[clip];
        gc.speaker.loop = true;
        gc.speaker.Play();
    }

    private static int Count(ContainedItem[] items, int id)
    {
        int n = 0;
        foreach (var it in items) if (it != null && !it.isEmpty && it.ID == id) n += it.quantity;
        return n;
    }

    /// <summary>
    /// Returns the position in the array, which is used as the bag slot to point at, or -1.
    /// </summary>
    private static int IndexOf(ContainedItem[] items, int id)
    {
        for (int i = 0; i < items.Length; i++) if (items[i] != null && items[i].ID == id) return i;
        return -1;
    }

    private static bool HoldsWeapon(ContainedItem[] items)
    {
        foreach (var it in items)
            if (it != null && !it.isEmpty && it.ID > 0 && (it.type == ItemType.Melee || it.type == ItemType.Ranged)) return true;
        return false;
    }
}
