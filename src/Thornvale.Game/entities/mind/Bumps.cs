/*
 * Decides what an entity does when it touches another, reached through Mind's MobBumps and
 * FriendBumps. Mobs branch on their ID; friends go by whether the other is a player, an enemy or
 * neither. Taking a target here sets T_target alone: the entity behind it and the aim follow when
 * Targeting.Track next runs.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.AI;

/// <summary>What a creature makes of bumping into another entity: mobs bite or take it as target, friends talk or fight.</summary>
internal sealed class Bumps : MindPart
{
    internal Bumps(Mind mind, Entity_Mgr em) : base(mind, em) { }

    public void MobBumps(Entity_Mgr other)
    {
        var em = _em;
        switch (em.ID)
        {
            case MobId.Zombie:
                if (!em.IsEnemy(other) || em.stunned || !em.CooldownOver) return;
                // Restarted before the draws, so a bump whose draw withholds the bite uses up the
                // timer too; the return above leaves it running.
                _mind.RestartTimer();
                if (IsDog(other)) { if (em.Coin(4) == 0) em.Attack(); }
                else if (em.hostile && other.enType == 0 && _mind.T_target != other.transform) _mind.SetTarget(other.transform);
                else if (em.Coin(2) == 0) em.Attack();
                break;
            case MobId.Gunman or MobId.Rifleman or MobId.Wanderer:
                if (other.hostile && em.IsEnemy(other)) _mind.SetTarget(other.transform);
                break;
            case MobId.Snatcher:
                if (!em.IsEnemy(other) || em.stunned || !em.CooldownOver) return;
                _mind.RestartTimer();
                if (IsDog(other)) { if (em.Coin(4) == 0) em.Attack(); }
                else if (!em.OnTutorialMap && other.enType != 2) _mind.SetTarget(other.transform);
                else if (em.Coin(2) == 0) em.Attack();
                // Can follow a bite or a new target in the same bump. A captive already held rules
                // out a second, and the tutorial map needs no draw.
                if (other.isPlayer && _mind.t_captive == null && (em.OnTutorialMap || em.Coin(2) == 0)) _mind.GrabEntity(other);
                break;
        }
    }

    private static bool IsDog(Entity_Mgr e) => e.enType == 0 && e.ID == MobId.Dog && !e.isPlayer;

    public void FriendBumps(Entity_Mgr other)
    {
        var em = _em;
        if (other.isPlayer && !em.hostile)
        {
            _mind.SetOnTrack(false);
            other.plyr?.Commanding(em);
            return;
        }
        if (!em.IsEnemy(other))
        {
            if (em.ID == MobId.Person && em.alyMgr != null && em.moodLv <= 5 && other.enType == 2)
            {
                Vector2 me = em.transform.position2, toward = _mind.movePos - me;
                float len = toward.Length();
                float k = em.host.Random.Range(4f, 7f);
                // Walks k units toward movePos, short of it or past it: from (0,0) toward (3,4)
                // with k 6, to (3.6,4.8). Standing on movePos gives no direction to divide out, so
                // it goes along x.
                em.alyMgr.Fetch(len > 1e-4f ? me + toward / len * k : me + new Vector2(k, 0));
            }
            return;
        }
        if (em.ID == MobId.Person) { _mind.SetTarget(other.transform); return; }
        if (!em.isOriginal) return;
        _mind.SetTarget(other.transform);
        Vector2 back = AimGeometry.AwayFrom(em.transform.position2, other.transform.position2, 5);
        if (MathF.Abs(_mind.tAngleDis) < AimGeometry.Tolerance)
        {
            em.Attack();
            em.PlaySfx("Audio/sfx_dog_atk");
            em.alyMgr?.Retreat(back, 1f, true);
        }
        // With hp 15 against curAtk 8 it backs off (15 < 16); with hp 16 it does not.
        if (em.hp < 2 * other.curAtk && other.T_target == em.transform) em.alyMgr?.Retreat(back, 6f, false);
    }
}
