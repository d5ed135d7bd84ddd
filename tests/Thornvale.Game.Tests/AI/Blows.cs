using Thornvale.Engine;
using Thornvale.Game;

namespace Thornvale.Game.Tests.AI;

/// <summary>Strikes a creature with a weapon now and then, as a fight does, and counts what the blows allocate.</summary>
internal static class Blows
{
    /// <summary>Bytes allocated by <paramref name="counted"/> blows after <paramref name="warm"/> uncounted ones, and the health they took.</summary>
    public static (long bytes, int hpLost) Strike(GameHost host, Entity_Mgr prey, Weapon_Mgr weapon, int warm = 5, int counted = 10)
    {
        for (int i = 0; i < warm; i++) { prey.HitByWeapon(weapon); host.RunFrames(40); } // sounds made, numbers in the pool
        long bytes = 0;
        int hp0 = prey.hp;
        for (int i = 0; i < counted; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            prey.HitByWeapon(weapon);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            host.RunFrames(40);
        }
        return (bytes, hp0 - prey.hp);
    }
}
