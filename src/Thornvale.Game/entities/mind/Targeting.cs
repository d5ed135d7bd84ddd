/*
 * Picks targets in Find and keeps up with them in Track. Mind.Step calls Track before the other
 * steps, which rely on the distance and aim error it measures; Find runs when FindTarget is
 * called, often after WaitAndFind's pause. Hostile creatures look for players, the rest for
 * hostile entities. Both methods keep T_target and the entity behind it, eMgrTrgt, in step.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.AI;

/// <summary>Choosing a target, and following it with the aim every frame; drops one that died or hid.</summary>
internal sealed class Targeting : MindPart
{
    internal Targeting(Mind mind, Entity_Mgr em) : base(mind, em) { }

    public void Find(bool random, int ntID)
    {
        var em = _em;
        var host = em.host;
        _mind.BeginSearch();
        // An ally that is not idling is busy with something else, and a search must not replace
        // its target.
        if (em.sleeping || em.trainAtk || em.trainDef || em.alyMgr != null && !em.alyMgr.idling) return;
        if (em.hostile)
        {
            // The nearest player: this peer's own, or in the town another peer's body shown here.
            var players = EntityRoster.Of(host).players;
            Vector2 me = em.transform.position2;
            Transform? pick = null;
            // Squared distances rank the same as real ones and save the root.
            float bestSq = float.MaxValue;
            for (int i = 0; i < players.Count; i++)
            {
                var p = players[i];
                if (p.dead || !p.gameObject.activeInHierarchy) continue;
                // A search that is not random accepts just the player with ntID when online;
                // offline the id is ignored.
                if (!random && em.online && p.p_info != null && p.p_info.netId != ntID) continue;
                float d = Vector2.DistanceSquared(me, p.transform.position2);
                if (d < bestSq) { bestSq = d; pick = p.transform; }
            }
            // Starts from the local pick and its squared distance; whatever it returns replaces
            // the pick, null included.
            if (em.online) pick = Thornvale.Game.Net.RemotePlayerTarget.Nearest(host, me, random, ntID, pick, ref bestSq);
            if (pick != null) _mind.SetTarget(pick);
        }
        else if (em.growthRatio >= 1 || !em.meleeUser)
        {
            var roster = EntityRoster.Of(host);
            roster.Sweep();
            var all = roster.entities;
            Entity_Mgr? best = null;
            float bestDis = 99f;
            Vector2 me = em.transform.position2;
            for (int i = 0; i < all.Count; i++)
            {
                var e = all[i];
                if (e == em || !e.gameObject.activeInHierarchy) continue;
                if (e.isPlayer)
                {
                    // A hostile living player ends the search at once, however far away: the range
                    // test below exempts players.
                    if (e.hostile && !e.dying) { best = e; bestDis = 0; break; }
                    continue;
                }
                if (!e.hostile || e.isHidden || e.dying || !e.gameObject.CompareTag("NPC")) continue;
                // Skipped once, then forgotten. With A at 3 and B at 5, both in range, and A
                // remembered, this search takes B and the next takes A; with A alone, this one
                // finds nothing and the next finds A.
                if (_mind.T_prevTrgt == e.transform) { _mind.Remember(null); continue; }
                float d = Vector2.Distance(me, e.transform.position2);
                if (d < bestDis) { bestDis = d; best = e; }
            }
            if (best != null && (best.isPlayer || bestDis < em.npcDetectDis))
            {
                _mind.SetTarget(best.transform);
                _mind.Remember(best.transform);
            }
        }
        var target = _mind.T_target;
        if (target != null)
        {
            _mind.SeeTarget(target.gameObject.GetComponent<Entity_Mgr>());
            if (em.alyMgr != null && em.alyMgr.idling && em.meleeUser) em.alyMgr.Follow(target);
        }
        _mind.EndSearch();
    }

    public void Track(float dt)
    {
        var em = _em;
        var target = _mind.T_target;
        if (target != null)
        {
            var seen = _mind.eMgrTrgt;
            // Looked up again when the target changed or no entity was found, which spares the
            // component search on other frames.
            if (seen == null || seen.transform != target) { seen = target.gameObject.GetComponent<Entity_Mgr>(); _mind.SeeTarget(seen); }
            Vector2 me = em.transform.position2, to = target.position2;
            _mind.MeasureTarget(Vector2.Distance(me, to));
            // Covers pooled bodies too: they are hidden, not destroyed, so the reference alone
            // would still look valid. RemoveTarget also sends the creature back to its guard
            // point.
            if (seen != null && (seen.dying || seen.isHidden) || !target.gameObject.activeInHierarchy)
            {
                _mind.RemoveTarget();
                return;
            }
            Vector2 d = to - me;
            // Zero degrees points up: a target straight above gives 90 - 90 = 0, one to the right
            // 0 - 90 = -90.
            _mind.SetAim(MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f);
            if (seen != null && em.IsEnemy(seen) || em.trainAtk || em.trainDef)
            {
                // Without a compass there is nothing to turn, so the miss is 0 and the angle tests
                // in Fighter and Bumps pass.
                if (em.T_compass != null)
                {
                    float z = em.AimZ;
                    // Turns by a share of what is left: dt 0.02 and aimSpd 5 give 0.1, so 40
                    // degrees off becomes 36. The cap at 1 keeps a long frame from swinging past
                    // the target.
                    float step = Math.Min(1f, dt * em.aimSpd);
                    float nz = z + AimGeometry.AngleDiff(z, _mind.aimDir) * step;
                    em.AimZ = nz;
                    _mind.AimMiss(MathF.Abs(AimGeometry.AngleDiff(nz, _mind.aimDir)));
                }
                else _mind.AimMiss(0);
                if (!em.noLvls && !_mind.onTrack) _mind.Face(to.X < me.X);
            }
            // Hides the compass when a non-hostile person has a player in mind; any other target
            // shows it.
            if (em.ID == MobId.Person && em.moodLv <= 5 && em.T_compass != null)
                SetActiveIfChanged(em.T_compass.gameObject, !(!em.hostile && seen != null && seen.isPlayer));
        }
        else
        {
            // Takes the trainer as target; the next Track finds its entity and measures it.
            if (em.trainAtk && em.trainerEm != null) _mind.AimAt(em.trainerEm.transform);
            else _mind.SeeTarget(null);
            if (em.ID == MobId.Person && em.T_compass != null) SetActiveIfChanged(em.T_compass.gameObject, em.moodLv > 5);
        }
    }

    private static void SetActiveIfChanged(SceneObject o, bool on) { if (o.activeSelf != on) o.SetActive(on); }
}
