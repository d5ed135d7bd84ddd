using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tutorial;

/// <summary>
/// What each tutorial event does, by its key. Every event but "traitor" is one of a kind: only its own row runs.
/// </summary>
internal sealed class QuestEvents
{
    /// <summary>The share of their kind's health the first fight's three undead come with.</summary>
    public const float FirstFoeHpShare = 0.5f;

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
                if (gc.questStage != 1 || Count(items, ItemId.Wood) <= 3) return;
                Props.ShowSpikesSpot(); // the guide now leads to it, the bag, the mallet and Build
                break;
            case "mallet":
            case "build":
            case "blueprint":
                break; // the guide follows the bag and the strip by itself
            case "spikes":
                if (gc.questStage != 1) return;
                Props.HideGuides();
                _m.QuesstConvo(gc.questStage, gc.convoStage);
                break;
            case "weapon":
                if (gc.questStage != 2 || _m.Guide.armed || !HoldsWeapon(items)) return;
                _m.Guide.armed = true;
                // Before five the evening is called at once; a newcomer who took longer is already in it, and the
                // three undead still come (else the tutorial would wait forever).
                if (gc.game_time < 17)
                {
                    _m.Clock.SetTime(17, 58);
                    _m.QuestScreenFade(true);
                    _m.Invoke(nameof(ConvoMgr.QstFadeOut), 3f);
                }
                var from = Props.AttackersFrom;
                // One at a time, so a newcomer can see each coming and meet it: the first after 6 s, then every 8 s.
                // Untrained and at half health, so a newcomer with 50 hp and a pile of stones wins however they come in.
                for (int i = 0; i < 3; i++)
                    gc.StartCoroutine(gc.SpawnEntityInSec("Mob", MobId.Zombie, from, 6 + 8 * i, true, em => em.ComeAsFirstFoe(FirstFoeHpShare)));
                gc.GetComponent<NightTelegraph>()?.Expect(3); // the wave bar says three are coming, not one
                break;
            case "invade":
                if (gc.questStage > 2) return;
                PlayMusic(5);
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

    private static bool HoldsWeapon(ContainedItem[] items)
    {
        foreach (var it in items)
            if (it != null && !it.isEmpty && it.ID > 0 && (it.type == ItemType.Melee || it.type == ItemType.Ranged)) return true;
        return false;
    }
}
