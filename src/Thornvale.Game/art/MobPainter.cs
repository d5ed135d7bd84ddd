/*
 * Paints whole mobs by name. Paint sends the human ones through Armed, which lays a dressed figure
 * and an optional item icon on one canvas, and draws the dog and the snatcher directly from
 * shapes. Look packs numeric fields into the string that PersonPainter reads, so outfits can be
 * written as numbers in the switch. An unknown name gives null, which callers must handle.
 */
using Thornvale.Engine;
using P = Thornvale.Game.Art.Palette;

namespace Thornvale.Game.Art;

/// <summary>Mob pictures: dressed people with their gear, plus the two creatures without body parts.</summary>
internal static class MobPainter
{
    /// <summary>Builds a 30-character look from the 24 fields in their order (the game's layout).</summary>
    public static string Look(params int[] f)
    {
        // Six fields take two digits and eighteen take one, 30 characters in all. D1 and D2 only
        // set a minimum, so a value of 10 in a one-digit field would shift everything after it.
        // The zombie's 5, 3, 5, 50, 0 becomes 535500. Fewer than 24 values throw; extra ones are
        // ignored.
        int[] widths = { 1, 1, 1, 2, 1, 1, 1, 1, 1, 2, 1, 1, 2, 1, 1, 2, 1, 1, 2, 1, 1, 2, 1, 1 };
        var sb = new System.Text.StringBuilder(30);
        for (int i = 0; i < widths.Length; i++) sb.Append(f[i].ToString(widths[i] == 2 ? "D2" : "D1", System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    public const string PlayerLook = "515501261151105118501150145012";

    public static Canvas? Paint(string name)
    {
        switch (name.ToLowerInvariant())
        {
            case "zombie": return Armed(Look(5, 3, 5, 50, 0, 9, 5, 0, 2, 52, 0, 2, 50, 6, 3, 51, 6, 2, 50, 0, 0, 50, 0, 1), 1, null);
            case "gunman": return Armed(Look(5, 1, 6, 51, 1, 2, 6, 1, 1, 50, 1, 1, 53, 6, 2, 52, 0, 1, 53, 6, 2, 51, 1, 1), 0, "Pistol");
            case "rifleman": return Armed(Look(5, 1, 4, 52, 1, 2, 7, 1, 1, 51, 1, 1, 55, 2, 2, 54, 1, 2, 55, 2, 2, 52, 1, 1), 0, "Mp5");
            case "person": return Armed(PlayerLook, 0, null);
            case "wanderer": return Armed(Look(5, 1, 7, 53, 1, 3, 8, 1, 2, 58, 1, 2, 54, 1, 6, 53, 0, 3, 54, 1, 6, 54, 1, 2), 0, "Spear");
            case "ronin": return Armed(Look(5, 1, 6, 50, 1, 1, 9, 0, 1, 59, 0, 1, 51, 7, 3, 51, 0, 2, 52, 0, 9, 53, 0, 1), 0, "Katana");
            // The leading zeros are only for alignment: 01 is plain decimal 1 in C#, and the
            // two-digit format restores the zero.
            case "pyro": return Armed(Look(0, 1, 7, 01, 0, 4, 1, 0, 2, 02, 0, 3, 05, 0, 4, 04, 0, 3, 05, 0, 4, 03, 0, 2), 0, "Flamer");
            case "dog": return Dog(P.Hex(0x9A6B3F), P.Hex(0xE0C9A0));
            case "snatcher": return Snatcher();
            default: return null;
        }
    }

    private static Canvas Armed(string look, int set, string? weapon)
    {
        var c = new Canvas(44, PersonPainter.Height);
        c.Draw(PersonPainter.FromLook(look, set), 6, 0);
        if (set == 1) c.Ellipse(30, 50, 2, 1.5f, P.Blood);
        if (weapon != null)
        {
            // The icon arrives already outlined and lies over the figure. A weapon name that
            // ItemPainter does not know would put a sack in the hand.
            var w = ItemPainter.Paint(weapon);
            c.Draw(w, 16, 28);
        }
        return c;
    }

    public static Canvas Dog(Color32 coat, Color32 belly)
    {
        var c = new Canvas(40, 28);
        var dark = P.Scale(coat, 0.7f);
        // Painted before the body so that it hides their tops; the near legs follow the body and
        // reach one row lower.
        c.Rect(8, 18, 3, 8, dark); c.Rect(27, 18, 3, 8, dark); // far legs
        c.ShadedEllipse(19, 15, 12, 6, coat);
        c.Ellipse(19, 18, 8, 2.5f, belly);
        c.Rect(11, 18, 3, 9, coat); c.Rect(24, 18, 3, 9, coat); // near legs
        c.Line(7, 12, 2, 6, coat, 3); // tail
        c.ShadedEllipse(32, 9, 6, 5, coat);
        c.Polygon(coat, 34, 9, 40, 10, 39, 14, 33, 14);
        c.Polygon(dark, 28, 5, 31, 0, 32, 6);
        c.Set(39, 10, P.Outline); c.Set(33, 8, P.Outline);
        c.Outline();
        return c;
    }

    private static Canvas Snatcher()
    {
        var c = new Canvas(44, 48);
        var body = P.Hex(0x4A3B55);
        // Limbs come before the torso, which covers where they join. The figure mirrors about x =
        // 22, so a change on one side needs its partner: 4 pairs with 40.
        c.Line(14, 20, 4, 40, body, 3); c.Line(30, 20, 40, 40, body, 3); // long arms
        // Three claws fan out from each hand, ending at x = 1, 4, 7 and 37, 40, 43; 43 is the
        // canvas's last column.
        for (int i = 0; i < 3; i++) { c.Line(4, 40, 1 + i * 3, 46, P.Grey1); c.Line(40, 40, 37 + i * 3, 46, P.Grey1); }
        c.Line(18, 34, 14, 47, body, 3); c.Line(26, 34, 30, 47, body, 3);
        c.ShadedEllipse(22, 26, 10, 11, body);
        c.ShadedEllipse(22, 12, 8, 8, P.Hex(0x5E4C6B));
        c.Ellipse(18, 12, 2, 1.5f, P.FireLight); c.Ellipse(26, 12, 2, 1.5f, P.FireLight);
        c.Rect(18, 17, 8, 2, P.Outline);
        // Every second pixel of the mouth's top row turns white (x = 18, 20, 22, 24), leaving dark
        // gaps between the teeth.
        for (int x = 18; x < 26; x += 2) c.Set(x, 17, P.White);
        c.Outline();
        return c;
    }
}
