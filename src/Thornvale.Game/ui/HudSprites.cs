/*
 * Turns a HUD picture name into a sprite through one fixed table. Resolve finds the name's entry,
 * asks the asset library for the sheet at its path and picks one sprite by position. Names, Paths
 * and Knows answer from the same table without loading anything.
 */
using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>
/// Every picture the HUD asks for, by the HUD's own name, and where the painter keeps it (a path and a
/// picture of its sheet). Names without a picture draw as plain tinted rectangles.
/// </summary>
public static class HudSprites
{
    /// <summary>
    /// A null entry marks a name that is known but has no picture. Names may share a sheet and
    /// differ only by index, as the calm and combat modes do. Repeating a key here replaces the
    /// earlier entry without an error.
    /// </summary>
    private static readonly Dictionary<string, (string path, int index)?> Map = new()
    {
        ["ui_panel"] = null, ["ui_badge"] = null, ["ui_ring"] = null,
        ["ui_btnBag"] = null, ["ui_btnMenu"] = null, ["ui_btnSpeed"] = null, ["ui_btnTalk"] = null,
        ["ui_chat"] = ("Sprites/img_ui_chat", 0),
        ["ui_bedNo"] = ("Sprites/img_ui_noBed", 0),
        ["ui_slot"] = ("Sprites/img_ui_slot", 0),
        ["ui_slotSelected"] = ("Sprites/img_ui_slotSelected", 0),
        ["ui_equipped"] = ("Sprites/img_ui_equipped", 0),
        ["ui_map"] = ("Sprites/img_ui_map", 0),
        ["ui_marker"] = ("Sprites/img_ui_campfire", 0),
        ["ui_order"] = ("Sprites/img_ui_orders", 0),
        ["ui_moveHandle"] = ("Sprites/img_ui_move", 0),
        ["ui_loadingArt"] = ("Sprites/img_loadscreen", 2),
        ["ui_loadscreen_home"] = ("Sprites/img_loadscreen", 2),
        ["ui_btnEquip"] = ("Sprites/img_item_Fist", 0),
        ["ui_btnPickUp"] = ("Sprites/img_item_Pointer", 0),
        ["ui_modeCalm"] = ("Sprites/img_ui_mood", 0),
        ["ui_modeCombat"] = ("Sprites/img_ui_mood", 1),
        ["ui_moodSad"] = ("Sprites/img_ui_moods", 1),
        ["ui_moodNeutral"] = ("Sprites/img_ui_moods", 3),
        ["ui_moodHappy"] = ("Sprites/img_ui_moods", 4),
        ["ui_dropDeco"] = ("Sprites/img_ui_repair", 0),
        ["ui_dropFuel"] = ("Sprites/img_ui_fuel", 0),
        ["ui_dropAlly"] = ("Sprites/img_ui_loyal", 0),
        ["ui_generatorOn"] = ("Sprites/img_ui_generator", 1),
        ["ui_generatorOff"] = ("Sprites/img_ui_generator", 0),
        ["ui_bedYes"] = ("Sprites/img_ui_bed", 0),
    };

    public static IReadOnlyCollection<string> Names => Map.Keys;

    /// <summary>The painter paths the HUD reads.</summary>
    public static IEnumerable<string> Paths => Map.Values.Where(v => v.HasValue).Select(v => v!.Value.path).Distinct();

    /// <summary>
    /// True for null entries too: "ui_panel" is known, yet Resolve gives null for it.
    /// </summary>
    public static bool Knows(string name) => Map.ContainsKey(name);

    public static Sprite? Resolve(AssetLibrary assets, string name)
    {
        // An unknown name and a null entry end alike, before any sheet is requested.
        if (!Map.TryGetValue(name, out var where) || where is not { } w) return null;
        var sheet = assets.AllSprites(w.path);
        // A sheet with too few sprites yields null instead of throwing: index 4 needs at least
        // five.
        return w.index < sheet.Count ? sheet[w.index] : null;
    }
}
