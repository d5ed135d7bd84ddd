using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Tutorial;

/// <summary>
/// Dion and Fiona hold the line beside the newcomer in the tutorial's fights: each strikes an undead in reach
/// every so often through the game's own blow, so the undead turn on them too and the fight spreads out. They
/// cannot fall here, and they leave the last blow to the player, whose first kill the tutorial waits for.
/// </summary>
internal sealed class CastDefence
{
    public const float Reach = 1.3f, Every = 1.2f;
    public const int Blow = 12;

    private readonly ConvoMgr _m;
    private readonly Dictionary<Entity_Mgr, (Weapon_Mgr blow, float next)> _cast = new();

    public CastDefence(ConvoMgr m) => _m = m;

    public void Frame(IReadOnlyList<Entity_Mgr> foes)
    {
        var gc = _m.Gc;
        float now = _m.host.Time.time;
        foreach (var ally in new[] { gc.emDion, gc.emFiona })
        {
            if (ally == null || ally.isHidden || !ally.gameObject.activeInHierarchy) continue;
            if (!_cast.TryGetValue(ally, out var c))
            {
                ally.Health.SetGodMode(true);
                var w = new SceneObject(_m.host, ally.name + "'s blow", ally.transform).AddComponent<Weapon_Mgr>();
                w.HeldBy(ally.transform);
                w.ReceiveData(1, 0, Blow, 0, 0, "Club", true);
                c = (w, now + Every);
            }
            if (now >= c.next)
            {
                var foe = Nearest(foes, ally.transform.position2);
                if (foe != null && foe.hp > 1)
                {
                    c.blow.ChangeDamage(Math.Min(Blow, foe.hp - 1));
                    foe.HitByWeapon(c.blow);
                    c.next = now + Every;
                }
            }
            _cast[ally] = c;
        }
    }

    private static Entity_Mgr? Nearest(IReadOnlyList<Entity_Mgr> foes, Vector2 from)
    {
        Entity_Mgr? best = null;
        float bestD = Reach;
        foreach (var f in foes)
        {
            float d = Vector2.Distance(f.transform.position2, from);
            if (d < bestD) { bestD = d; best = f; }
        }
        return best;
    }
}
