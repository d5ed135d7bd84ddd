using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Loot;

/// <summary>
/// How many units a pile whose amount was never rolled turns out to hold. The peer that decides the pile rolls it:
/// the picker offline, the pile's original when a player on another peer asks for it.
/// </summary>
public static class LootAmount
{
    /// <summary>1 for a kind that does not stack, otherwise 1 up to what the kind allows of <paramref name="cap"/>.</summary>
    public static int Roll(RandomSource random, int id, ContainedItem kind, bool stackable, int cap)
    {
        if (!stackable) return 1;
        int e;
        if (kind.type == ItemType.Ammo)
        {
            int r = random.Range(2, Math.Max(3, 8 - Math.Min(4, (int)(kind.kg * 4))));
            e = Div(cap, r);
            if (id >= 10) e = Div(e, kind.value);
        }
        else if (kind.type == ItemType.Food) e = Div(cap, kind.value * random.Range(3, 6));
        else e = cap;
        return random.Range(1, Math.Max(2, e + 1));
    }

    private static int Div(int a, int b) => b == 0 ? 0 : a / b;
}
