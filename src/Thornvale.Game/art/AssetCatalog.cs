using System.Globalization;

namespace Thornvale.Game.Art;

/// <summary>
/// Every picture and sound path the game can ask for. The asset check resolves each of these, and the
/// gallery shows every picture in this order.
/// </summary>
public static class AssetCatalog
{
    public static readonly string[] Items =
    {
        "Empty", "Club", "Stone", "Wood", "Berries", "Sling", "Clay", "Axe", "Mallet", "Pistol", "9mm", "Mp5", "10mm", "Metal",
        "DNA", "Syringe", "Coal", "Katana", "Flamer", "Fuel", "Map", "Meat", "Scrap", "Cloth", "Knife", "Spear", "Bandage", "Apple",
        "Fist", "Claw", "Pointer",
    };

    public static readonly string[] Mobs = { "Zombie", "Dog", "Gunman", "Rifleman", "Person", "Snatcher", "Wanderer", "Ronin", "Pyro" };

    /// <summary>Deco names as the catalogue spells them (blanks become "_" in the path).</summary>
    public static readonly string[] Decos =
    {
        "Campfire", "Torch", "Wood Wall", "Spikes", "Fence", "Stone Wall", "Iron Spikes", "Smelter", "Cloner", "Rock", "Gate", "Bed",
        "Training Dummy", "Spinner", "Trap", "Generator", "Lamp", "Chest", "Crate",
    };

    /// <summary>Decos with a light; each has a "_(lit)" picture.</summary>
    public static readonly string[] LitDecos = { "Campfire", "Torch", "Smelter", "Cloner", "Generator", "Lamp" };

    /// <summary>Talkers with a portrait known ahead; any other "Sprites/img_char_" name is painted on demand.</summary>
    public static readonly string[] Talkers = { "Dion", "Mom", "Dad", "Stranger", "Trader", "Elder", "Guard", "Medic" };

    public static readonly string[] UiIcons =
    {
        "move", "repair", "upgrade", "bed", "fuel", "loyal", "disloyal", "weapon", "fetch", "sleep", "love", "slot", "slotSelected",
        "equipped", "map", "campfire", "player", "bagFull", "noBed", "chat", "pointer", "marker",
    };

    public static readonly string[] UiSheets = { "orders", "mood", "generator", "moods" };

    // Part pictures per sex; the male numbers start at 50 (5 for one-digit groups).
    public const int EyeCount = 5, BrowCount = 5, HairCount = 10, OutfitCount = 6;
    /// <summary>One face-top more than outfits: a matched outfit can put the face-top one number past the pants.</summary>
    public const int FaceTopCount = OutfitCount + 1;

    public static string DecoPath(string name) => "Sprites/img_deco_" + name.Replace(' ', '_');

    /// <summary>Part names ("face0", "hair53", …) for picture set 0 (people) or 1 (zombies).</summary>
    public static IEnumerable<string> BodyParts(int set)
    {
        foreach (var sex in new[] { 0, 5 })
        {
            yield return "face" + sex;
            yield return "body" + sex;
            for (int i = 0; i < EyeCount; i++) { yield return "eye" + Two(sex * 10 + i); yield return "eyeW" + Two(sex * 10 + i); }
            if (set != 0) continue;
            for (int i = 0; i < BrowCount; i++) yield return "brow" + (sex + i);
            for (int i = 0; i < HairCount; i++) yield return "hair" + Two(sex * 10 + i);
            foreach (var g in new[] { "shirt", "pants", "makeup", "lips" })
                for (int i = 0, n = g == "makeup" ? FaceTopCount : OutfitCount; i < n; i++) yield return g + Two(sex * 10 + i);
        }
        if (set == 0) { yield return "eyeShutM"; yield return "eyeShutF"; yield return "pacifierF"; yield return "pacifierM"; }
    }

    private static string Two(int n) => n.ToString("D2", CultureInfo.InvariantCulture);

    public static IReadOnlyList<string> SpritePaths { get; } = BuildSpritePaths();
    public static IReadOnlyList<string> AudioPaths => SoundBank.Keys;

    /// <summary>Every path: pictures first, then sounds.</summary>
    public static IReadOnlyList<string> AllPaths { get; } = SpritePaths.Concat(SoundBank.Keys).ToArray();

    private static string[] BuildSpritePaths()
    {
        var p = new List<string>();
        foreach (var i in Items) p.Add("Sprites/img_item_" + i);
        foreach (var m in Mobs) p.Add("Sprites/img_mob_" + m);
        foreach (var d in Decos) p.Add(DecoPath(d));
        foreach (var d in LitDecos) p.Add(DecoPath(d) + "_(lit)");
        p.Add("Sprites/img_deco_demoGate");
        p.Add("Sprites/img_deco_gatePosts");
        p.Add("Sprites/img_deco_gateWing");
        p.Add("Sprites/img_lootBox");
        for (int set = 0; set < 2; set++)
            foreach (var part in BodyParts(set)) p.Add("Sprites/Chars" + set + "/img_char_" + part);
        foreach (var t in Talkers) p.Add("Sprites/img_char_" + t);
        p.Add("Sprites/tileset_swamp");
        p.Add("Sprites/tile_trees");
        p.Add("Sprites/tile_grass");
        p.Add("Sprites/img_bloodstains");
        p.Add("Sprites/img_wounds");
        p.Add("Sprites/img_dogs");
        foreach (var s in UiSheets) p.Add("Sprites/img_ui_" + s);
        foreach (var s in UiIcons) p.Add("Sprites/img_ui_" + s);
        p.Add("Sprites/img_darkness_mask");
        p.Add("Sprites/img_light_glow");
        p.Add("Sprites/img_vision");
        p.Add("Sprites/img_loadscreen");
        p.Add(WagonPainter.PullerSheet);
        p.Add(WagonPainter.CartSprite);
        p.Add(WagonPainter.TraderCartSprite);
        p.Add(WagonPainter.SeatSprite);
        return p.ToArray();
    }
}
