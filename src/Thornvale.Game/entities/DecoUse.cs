using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>
/// Who uses a bed, a training deco or a trap, and what starting and ending that does to both sides. The
/// deco's user (<c>T_owner</c>, and its name through <see cref="Decos.DecoState.TakeUser"/>) and the user's
/// <c>bedEm</c>, <c>trainerEm</c>, <c>trapEm</c>, <c>sleeping</c> and training flags are set from here only.
/// </summary>
public static class DecoUse
{
    public const string Free = Decos.DecoState.NoUser;

    // ---- training ----

    /// <summary>The dummy trains attack, anything else defence; a running training ends first.</summary>
    public static void StartTraining(Entity_Mgr trainee, Entity_Mgr trainer)
    {
        if (trainee.trainerEm != null || trainee.trainAtk || trainee.trainDef) EndTraining(trainee);
        bool attack = trainer.ID == DecoId.TrainingDummy;
        trainee.trainAtk = attack;
        trainee.trainDef = !attack;
        trainee.host.Log.Info(trainee.name + " started " + (attack ? "trainAtk" : "trainDef"));
        trainee.Mind.BeginSearch();
        var previous = trainer.T_owner != null && trainer.T_owner != trainee.transform ? trainer.T_owner.gameObject.GetComponent<Entity_Mgr>() : null;
        if (previous != null && previous.trainerEm == trainer) EndTraining(previous);
        trainee.trainerEm = trainer;
        trainer.T_owner = trainee.transform;
        trainer.DecoState.TakeUser(trainee.name);
        trainee.Mind.AssignTarget(trainer.transform, trainer);
        if (!attack)
        {
            trainee.Mind.GuardAt(trainee.transform.position2);
            trainer.Mind.RestartTimer();
            trainer.DecoState.RestartSpin();
        }
        trainee.alyMgr?.DropTarget();
        trainee.alyMgr?.SaveAssets();
    }

    /// <summary>Training stops: flags and target cleared, the deco freed, the trainee steps off it.</summary>
    public static void EndTraining(Entity_Mgr trainee)
    {
        var trainer = trainee.trainerEm;
        trainee.trainAtk = trainee.trainDef = false;
        trainee.Mind.ForgetTarget();
        if (trainer != null)
        {
            if (!trainee.onTrack)
            {
                var away = trainee.transform.position2 - trainer.transform.position2;
                away = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : Vector2.UnitY;
                trainee.MoveTo(trainee.transform.position2 + away);
            }
            if (trainer.T_owner == trainee.transform) { trainer.T_owner = null; trainer.DecoState.FreeUser(); }
            trainee.host.Log.Info(trainee.name + " stopped training with " + trainer.name);
        }
        trainee.trainerEm = null;
        trainee.alyMgr?.DropTarget();
        trainee.alyMgr?.SaveAssets();
    }

    // ---- beds ----

    /// <summary>The bed becomes the sleeper's; with sleep it lies down on it.</summary>
    public static void TakeBed(Entity_Mgr sleeper, Entity_Mgr bed, bool sleep)
    {
        if (sleeper.trainerEm != null || sleeper.trainAtk || sleeper.trainDef) EndTraining(sleeper);
        if (sleeper.bedEm != null && sleeper.bedEm != bed) LeaveBed(sleeper, true);
        var other = bed.T_owner != null && bed.T_owner != sleeper.transform ? bed.T_owner.gameObject.GetComponent<Entity_Mgr>() : null;
        if (other != null && other.bedEm == bed) LeaveBed(other, true);
        sleeper.bedEm = bed;
        bed.T_owner = sleeper.transform;
        bed.DecoState.TakeUser(sleeper.name);
        if (!sleep) { sleeper.alyMgr?.SaveAssets(); return; }
        sleeper.Mind.ClearTarget();
        if (bed.cdr != null) bed.cdr.isTrigger = true;
        sleeper.plyr?.IdleForSec(1f);
        if (sleeper.isPlayer && sleeper.isOriginal) UI.SleepScreen.Of(sleeper.gCtrl)?.Show(sleeper);
        var z = sleeper.transform.position.Z;
        var at = bed.transform.position2;
        sleeper.transform.position = new Vector3(at.X, at.Y, z);
        sleeper.sleeping = true;
        if (sleeper.alyMgr != null && sleeper.alyMgr.enabled) sleeper.alyMgr.Stay();
        sleeper.bdyParts?.ToggleEye(true, true);
        sleeper.host.Log.Info(sleeper.name + " sleeps in " + bed.name);
        if (sleeper.DataLoaded) Lovers.TryPairing(sleeper);
        sleeper.alyMgr?.SaveAssets();
    }

    /// <summary>Wakes the sleeper; with disown the bed is free again.</summary>
    public static void LeaveBed(Entity_Mgr sleeper, bool disown)
    {
        var bed = sleeper.bedEm;
        if (sleeper.sleeping)
        {
            sleeper.sleeping = false;
            if (bed?.cdr != null) bed.cdr.isTrigger = false;
            if (sleeper.isPlayer && sleeper.host.Time.timeScale > 1) sleeper.gCtrl?.ToggleGameSpeed();
            if (sleeper.isPlayer) UI.SleepScreen.Of(sleeper.gCtrl)?.Hide();
            sleeper.bdyParts?.ToggleEye(false, false);
        }
        if (!sleeper.onTrack || (sleeper.alyMgr != null && !sleeper.alyMgr.fetching))
            sleeper.MoveTo(sleeper.transform.position2);
        if (disown && bed != null)
        {
            if (bed.T_owner == sleeper.transform) { bed.T_owner = null; bed.DecoState.FreeUser(); }
            sleeper.bedEm = null;
        }
        sleeper.alyMgr?.SaveAssets();
    }

    // ---- traps ----

    /// <summary>A complete trap catches the creature: it is held fast on the trap and kept as a colonist.</summary>
    public static void Trap(Entity_Mgr creature, Entity_Mgr trap)
    {
        creature.trapEm = trap;
        trap.T_owner = creature.transform;
        if (trap.cdr != null) trap.cdr.isTrigger = true;
        if (creature.rb != null) { creature.rb.velocity = Vector2.Zero; creature.rb.constraints = RigidbodyConstraints2D.FreezeAll; }
        creature.movemul = 0;
        var at = trap.transform.position2;
        creature.transform.position = new Vector3(at.X, at.Y, 0);
        // Trapping is how mobs become colonists.
        if (creature.npcIndex == -1) creature.ForceSaveAsNPC();
        if (!creature.online && creature.savePrefix.Length > 0)
            creature.host.Prefs.SetInt(creature.savePrefix + SaveKeys.NpcTrap, trap.decoSpawned);
        creature.host.Log.Info(creature.name + " was trapped");
    }

    /// <summary>The creature walks free; its trap is open for the next catch.</summary>
    public static void Untrap(Entity_Mgr creature)
    {
        var trap = creature.trapEm;
        if (trap != null)
        {
            if (trap.cdr != null) trap.cdr.isTrigger = false;
            if (trap.T_owner == creature.transform) trap.T_owner = null;
            creature.trapEm = null;
        }
        else creature.host.Log.Warning(creature.name + " wasn't trapped.");
        if (!creature.stunned) creature.ResetSpeed();
        if (creature.rb != null) creature.rb.constraints = RigidbodyConstraints2D.FreezeRotation;
        if (!creature.online && creature.savePrefix.Length > 0) creature.host.Prefs.DeleteKey(creature.savePrefix + SaveKeys.NpcTrap);
        creature.host.Log.Info(creature.name + " is untrapped");
    }
}
