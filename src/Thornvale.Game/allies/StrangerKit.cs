using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Allies;

/// <summary>
/// What a newly arrived stranger brings with it: a weapon and a build that grow with the night's level.
/// Each draw of a higher level may replace the one before, so the best items stay rare.
/// </summary>
public static class StrangerKit
{
    /// <summary>The weapon item a stranger of level <paramref name="L"/> carries (0: bare hands).</summary>
    public static int DrawWeapon(RandomSource r, int L)
    {
        int id = ItemId.Empty;
        if (L >= 1 && r.Range(0, 2) == 1) id = ItemId.Club;
        if (L >= 2 && r.Range(0, 3) == 2) id = ItemId.Stone;
        if (L >= 3 && r.Range(0, 6) == 5) id = ItemId.Sling;
        if (L >= 4 && r.Range(0, 10) == 9) id = ItemId.Pistol;
        if (L >= 5 && r.Range(0, 12) == 11) id = ItemId.Mp5;
        return id;
    }

    /// <summary>
    /// The stranger's size, or <paramref name="current"/> when the draw fails. Cut to hundredths, the
    /// precision the look keeps, so the size it walks with is the size it is saved and restored with.
    /// </summary>
    public static float DrawSize(RandomSource r, int L, float current)
    {
        if (5 * L < r.Range(0, 50)) return current;
        return (int)(r.Range(0.9f, 2f) * 100f) / 100f;
    }
}
