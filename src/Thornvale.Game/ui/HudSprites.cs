namespace Thornvale.Game.UI;

/// <summary>
/// Every picture the display asks the asset library for (each as "Sprites/" + name). Painters and the asset-path
/// test read this list; the builder refuses a name that is not on it, so the list cannot fall behind.
/// </summary>
public static class HudSprites
{
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "ui_panel", "ui_slot", "ui_slotSelected", "ui_equipped", "ui_badge", "ui_chat", "ui_map", "ui_marker", "ui_order",
        "ui_ring", "ui_moveHandle", "ui_loadingArt", "ui_loadscreen_home",
        "ui_btnBag", "ui_btnEquip", "ui_btnMenu", "ui_btnPickUp", "ui_btnSpeed", "ui_btnTalk",
        "ui_modeCalm", "ui_modeCombat", "ui_moodSad", "ui_moodNeutral", "ui_moodHappy",
        "ui_dropDeco", "ui_dropFuel", "ui_dropAlly", "ui_generatorOn", "ui_generatorOff", "ui_bedYes", "ui_bedNo",
    };

    public static IEnumerable<string> Paths => Names.Select(n => "Sprites/" + n);
}
