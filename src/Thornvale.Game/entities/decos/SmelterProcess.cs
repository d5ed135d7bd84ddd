using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Decos;

/// <summary>What a smelting recipe makes, how many points a kilogram of input gives and how long one unit takes.</summary>
public readonly record struct SmeltRecipe(int productId, string picture, int pointsPerKg, float secondsPerUnit)
{
    public static readonly SmeltRecipe Stone = new(ItemId.Stone, "Stone", 100, 12f);
    public static readonly SmeltRecipe Metal = new(ItemId.Metal, "Metal", 50, 24f);

    /// <summary>Clay fires into stone; anything else that smelts gives metal.</summary>
    public static SmeltRecipe For(int inputId) => inputId == ItemId.Clay ? Stone : Metal;
    public static SmeltRecipe OfProduct(int productId) => productId == ItemId.Stone ? Stone : Metal;
    /// <summary>Whether a peer's name is one the smelter's product slot shows ("None" for an empty one).</summary>
    public static bool IsPicture(string name) => name == "None" || name == Stone.picture || name == Metal.picture;
}

public enum SmeltFeed { Fed, OutOfFuel, Invalid, Full, Insufficient }

/// <summary>
/// The smelter's work. The deco's held item is the product in process (ID, and the points fed as quantity),
/// <see cref="done"/> is how many of those points the fire has worked through, and inventory slot 0 holds the
/// finished units (one per 100 points done). The fire works only while it is lit. This component alone writes
/// these and their keys: "wpn" (product and points fed) and "smelted" (points done).
/// </summary>
public sealed class SmelterProcess : Behaviour
{
    public const int PointsPerUnit = 100;
    /// <summary>The record's points field holds three digits.</summary>
    public const int MaxPoints = 999;
    private const int SaveEvery = 10;

    public Entity_Mgr em = null!;
    /// <summary>Points worked through so far (never more than were fed).</summary>
    public float done { get; private set; }
    private int _savedStep;

    public static SmelterProcess Of(Entity_Mgr em)
    {
        var s = em.GetComponent<SmelterProcess>() ?? em.gameObject.AddComponent<SmelterProcess>();
        s.em = em;
        return s;
    }

    private ContainedItem process => em.wpnMain;
    public bool busy => process.ID > 0;
    /// <summary>Points fed into the current product.</summary>
    public int fed => busy ? process.quantity : 0;
    public int productId => busy ? process.ID : 0;
    public int finishedUnits => (int)(done / PointsPerUnit);
    /// <summary>The bar's width, 0 to 100.</summary>
    public float bar => Math.Min(PointsPerUnit, done);
    public bool lit => em.hp > em.hp_base / 2;
    public string picture => busy ? SmeltRecipe.OfProduct(process.ID).picture : "None";

    protected override void Update()
    {
        // A destroyed smelter (ID -1) keeps its object but works no more.
        if (em.ID != DecoId.Smelter || !busy || done >= fed || !lit) return;
        var recipe = SmeltRecipe.OfProduct(process.ID);
        int unitsBefore = finishedUnits;
        done = Math.Min(fed, done + Time.deltaTime * PointsPerUnit / recipe.secondsPerUnit);
        if (finishedUnits != unitsBefore) SyncFinished();
        // The work is kept as it goes, so a crash loses a few seconds of it at most.
        int step = (int)done / SaveEvery;
        if (step != _savedStep || done >= fed) SaveDone();
    }

    /// <summary>Feeds a whole stack (or as much of it as the record can hold). Returns the outcome and the units taken.</summary>
    public (SmeltFeed outcome, int units) Feed(ContainedItem stack)
    {
        if (!lit) return (SmeltFeed.OutOfFuel, 0);
        var recipe = SmeltRecipe.For(stack.ID);
        if (busy && process.ID != recipe.productId && fed < PointsPerUnit) return (SmeltFeed.Invalid, 0);
        if (fed >= PointsPerUnit) return (SmeltFeed.Full, 0);
        // Decimal keeps 0.3 kg × 50 × 3 at exactly 45, where floats could floor it to 44.
        decimal perUnit = (decimal)stack.kg * recipe.pointsPerKg;
        int units = stack.quantity;
        while (units > 0 && fed + Points(perUnit, units) > MaxPoints) units--;
        int points = Points(perUnit, units);
        if (points < 1) return (SmeltFeed.Insufficient, 0);
        int before = fed;
        if (!busy)
        {
            em.wpnMain = new ContainedItem { ID = recipe.productId, name = recipe.picture };
            done = 0;
        }
        process.quantity = before + points;
        host.Log.Info(string.Format(CultureInfo.InvariantCulture, "procss{0}, matCost{1}, matCnt{2} x fuelValue{3}",
            process.quantity, PointsPerUnit - before, units, perUnit));
        Save();
        return (SmeltFeed.Fed, units);
    }

    private static int Points(decimal perUnit, int units) => (int)decimal.Floor(perUnit * units);

    /// <summary>Takes one finished unit out: its item ID, or 0 when none is finished.</summary>
    public int TakeOne()
    {
        if (!busy || finishedUnits < 1) return 0;
        int id = process.ID;
        process.quantity -= PointsPerUnit;
        done -= PointsPerUnit;
        if (process.quantity <= 0) Reset();
        else SyncFinished();
        Save();
        return id;
    }

    /// <summary>Takes the work done as the peer that last fed or emptied this smelter says it stands.</summary>
    public void Follow(float progress)
    {
        if (float.IsFinite(progress)) done = Math.Clamp(progress, 0, fed);
    }

    /// <summary>Drops whatever is in process.</summary>
    public void Clear()
    {
        Reset();
        Save();
    }

    private void Reset()
    {
        em.wpnMain = new ContainedItem();
        done = 0;
        SyncFinished();
    }

    private void SyncFinished()
    {
        // Made here rather than by emptying the inventory, which would also drop the product in process.
        if (em.inventory.Length == 0) em.inventory = new[] { new ContainedItem() };
        var slot = em.inventory[0];
        int units = finishedUnits;
        slot.ID = units > 0 ? process.ID : 0;
        slot.quantity = units;
        slot.name = units > 0 ? process.name : null;
    }

    // ---- the record ------------------------------------------------------------------------

    private string prefix => em.savePrefix;
    private bool saves => !em.online && prefix.Length > 0 && em.ID == DecoId.Smelter;

    /// <summary>Writes the product and the work done (offline, for a filed smelter).</summary>
    public void Save()
    {
        if (!saves) return;
        var p = host.Prefs;
        if (!busy)
        {
            p.DeleteKey(prefix + SaveKeys.DecoHeld);
            p.DeleteKey(prefix + SaveKeys.DecoHeldDna);
            p.DeleteKey(prefix + SaveKeys.DecoSmelted);
            return;
        }
        p.SetString(prefix + SaveKeys.DecoHeld, new HeldItemRecord(
            Math.Clamp(process.ID, 0, 99), Math.Clamp(process.quantity, 0, MaxPoints)).Format());
        SaveDone();
    }

    private void SaveDone()
    {
        _savedStep = (int)done / SaveEvery;
        if (saves && busy) host.Prefs.SetInt(prefix + SaveKeys.DecoSmelted, (int)done);
    }

    /// <summary>
    /// Reads the product back. A record from before the work was kept ("smelted" missing) counts as all done,
    /// as smelting used to be immediate.
    /// </summary>
    public void Load(ContainedItem held)
    {
        em.wpnMain = held;
        if (!busy) { Reset(); return; }
        var p = host.Prefs;
        done = p.HasKey(prefix + SaveKeys.DecoSmelted) ? Math.Clamp(p.GetInt(prefix + SaveKeys.DecoSmelted), 0, fed) : fed;
        _savedStep = (int)done / SaveEvery;
        SyncFinished();
    }

    protected override void OnDisable() { if (busy) SaveDone(); }
}
