using System.Collections;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game.Loot;

/// <summary>
/// One pile of items on the ground. It shows its item, lies for 30–59 s and then frees itself for the next
/// drop (piles are pooled under the session's drops group). ID 0 at set-up rolls a random item.
/// Offline there is no networked object, so the remote calls run their local effect only.
/// </summary>
public sealed partial class Loot_Mgr : Behaviour
{
    public int ID, Count, hp;
    public bool stackable;
    public string lootName = "", dnaData = "", nckName = "";
    /// <summary>The pile's networked object; none offline.</summary>
    public Thornvale.Engine.Net.NetworkObject? ntObj;
    /// <summary>Where the pile can be picked up from; enabled while it lies.</summary>
    public PickUpArea? cdr;
    public SceneObject? g_model;
    /// <summary>A scene-only record (the player's hand-over pile): never sets itself up.</summary>
    public bool tempMode;
    public Game_Ctrl? gCtrl;
    public Item? itemInfo;
    public SpriteRenderer? sr_lootPic;
    public bool online, original, spawned, generating;
    public int itemListEnd;
    private bool _setupRan;
    /// <summary>A pile a quest sends the player to lies until the quest lets it go.</summary>
    public bool kept { get; private set; }

    public const string TemplatePath = "Prefabs/loot";
    public const string BloodstainsPath = CorpseRemains.StainsPath;
    public const float DecayMin = 30, DecayMax = 59;

    protected override void Start() => Setup();

    /// <summary>Makes the pile from its fields; the dropper calls it at once, Start calls it for scene piles.</summary>
    public void Setup()
    {
        if (generating || tempMode) return;
        _setupRan = true;
        if (g_model != null) g_model.SetActive(false);
        gCtrl ??= host.Scene.FindObjectOfType<Game_Ctrl>();
        if (gCtrl != null)
        {
            if (gCtrl.itemL != null) itemListEnd = gCtrl.itemL.AvailableItems;
            if (gCtrl.t_drops != null && transform.parent != gCtrl.t_drops) transform.SetParent(gCtrl.t_drops, true);
        }
        itemInfo = InfoOf(ID);
        generating = true;
        StartCoroutine(CreateFromID());
    }

    public IEnumerator CreateFromID()
    {
        generating = true;
        yield return new WaitForSeconds(0.1f);
        online = ntObj != null;
        if (!online || HasStateAuthority) original = true;
        if (!original && !spawned)
        {
            Invoke(nameof(rpc_getLootData), 0.1f);
            Finish();
            yield break;
        }
        if (ID != 0) itemInfo = InfoOf(ID);
        else RollRandomItem();

        GetImage();
        if (g_model != null) g_model.SetActive(true);
        if (cdr != null) cdr.enabled = true;
        stackable = itemInfo?.stackable == true;
        lootName = itemInfo?.name ?? "";

        CancelInvoke();
        if (!kept) Invoke(nameof(Decay), Random.Range(DecayMin, DecayMax));
        if (online) rpc_sendLootData(ID, Count, hp, stackable, lootName, dnaData, nckName, transform.position2);
        Finish();
    }

    private void RollRandomItem()
    {
        ID = RollRandomItem(Random, itemListEnd, InfoOf, null);
        itemInfo = InfoOf(ID);
    }

    /// <summary>
    /// Random loot: stackable, non-food, low IDs are wanted, but each test re-rolls only once and the last
    /// re-roll is taken as it comes. Every roll is appended to trace when one is given.
    /// </summary>
    public static int RollRandomItem(RandomSource rng, int end, Func<int, Item?> infoOf, List<int>? trace)
    {
        Item? info = null;
        int id = 0;
        void Roll()
        {
            id = rng.Range(1, end);
            info = infoOf(id);
            trace?.Add(id);
        }
        Roll();
        if (info?.stackable != true) Roll();
        if (info?.stackable != true) Roll();
        if ((info?.type ?? 0) == ItemType.Food) Roll();
        if (id > 7)
        {
            Roll();
            if (id == ItemId.Pistol || id == ItemId.Mp5) Roll();
        }
        return id;
    }

    private void Finish()
    {
        if (hp == 0) hp = itemInfo?.hp ?? 0;
        if (online) spawned = true;
        generating = false;
    }

    public void GetImage()
    {
        if (sr_lootPic == null) return;
        var remains = sr_lootPic.GetComponent<CorpseRemains>();
        if (ID == ItemId.Dna && IsCorpseSample(dnaData))
        {
            // A sample taken from a body on the ground is that body's remains.
            remains ??= sr_lootPic.gameObject.AddComponent<CorpseRemains>();
            remains.Show(dnaData, sr_lootPic);
        }
        else
        {
            remains?.Clear();
            sr_lootPic.sprite = host.Assets.Sprite("Sprites/img_item_" + (itemInfo?.name ?? ""));
        }
    }

    /// <summary>A sample taken from a body on the ground carries the "zom" or "new" prefix.</summary>
    public static bool IsCorpseSample(string? dna) =>
        dna != null && (dna.StartsWith("zom", StringComparison.Ordinal) || dna.StartsWith("new", StringComparison.Ordinal));

    public void RegenerateID()
    {
        ID = Random.Range(1, itemListEnd);
        itemInfo = InfoOf(ID);
    }

    /// <summary>The pile stays where it lies until <see cref="LetDecay"/>.</summary>
    public void Keep()
    {
        kept = true;
        CancelInvoke(nameof(Decay));
    }

    /// <summary>A kept pile's quest is done: it decays as any other pile does.</summary>
    public void LetDecay()
    {
        if (!kept) return;
        kept = false;
        if (gameObject.activeSelf && ID > 0 && !generating) Invoke(nameof(Decay), Random.Range(DecayMin, DecayMax));
    }

    [Callable]
    public void Decay()
    {
        rpc_decay();
    }

    /// <summary>
    /// Empties the pile and switches it off, so the drops pool can hand it out again, and takes it out of
    /// the player's reach (a pile that goes hears of no one leaving it).
    /// </summary>
    private void Remove()
    {
        ID = Count = hp = 0;
        kept = false;
        if (g_model != null) g_model.SetActive(false);
        if (cdr != null) cdr.enabled = false;
        CancelInvoke();
        var player = gCtrl?.pCtrl;
        if (player != null && player.nearbyLoot.Contains(this))
        {
            player.InspectItem(this, false);
            if (player.nearbyLoot.Count == 0) player.TogglePickUpBtn(false);
        }
        gameObject.SetActive(false);
    }

    // ---- reach: the player's body walking over the pile ----

    internal void ReachedBy(Entity_Mgr em)
    {
        var player = LocalPlayerOf(em);
        if (player == null || ID <= 0 || generating) return;
        player.InspectItem(this, true);
        player.TogglePickUpBtn(true);
    }

    internal void LeftBy(Entity_Mgr em)
    {
        var player = LocalPlayerOf(em);
        if (player == null) return;
        player.InspectItem(this, false);
        if (player.nearbyLoot.Count == 0) player.TogglePickUpBtn(false);
    }

    private static Player_Ctrl? LocalPlayerOf(Entity_Mgr em)
    {
        var p = em.GetComponent<Player_Ctrl>();
        return p != null && p.isOrglPlyr ? p : null;
    }

    /// <summary>The pile's item as a slot holds it: catalogue row, count, wear, DNA and nickname.</summary>
    public ContainedItem AsItem()
    {
        var it = new ContainedItem();
        if (itemInfo != null) it.FillFromInfo(itemInfo);
        it.ID = ID; it.quantity = Count; it.hp = hp; it.dna = dnaData; it.nickname = nckName;
        return it;
    }

    /// <summary>Someone took n from the pile; an emptied pile (or one whose count was never set) goes back to the pool.</summary>
    public void LowerCount(int n)
    {
        Count -= n;
        if (Count <= 0) Decay();
    }

    // ---- catalogue ----

    private Item? InfoOf(int id)
    {
        var list = gCtrl?.itemL ?? host.Scene.FindObjectOfType<Item_List>();
        if (list == null || id < 0 || id >= list.list_item.Items.Length) return null;
        return list.GetItem(id);
    }
}
