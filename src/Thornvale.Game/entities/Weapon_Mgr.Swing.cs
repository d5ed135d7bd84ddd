using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>The held weapon's swing: the animation arms the hit volume, its end disarms it.</summary>
public sealed partial class Weapon_Mgr
{
    public const string HitState = "anim_melee-hit", SpinState = "anim_melee-spin";
    public static readonly Vector3 RestPosition = new(0, 0.5f, 0.11f);

    public void PlayAttack() => Swing(HitState);

    public void PlaySpin()
    {
        Swing(SpinState);
        spinning = true;
    }

    // perf: kept and cleared, so swings do not allocate.
    private readonly List<Entity_Mgr> _struck = new();

    /// <summary>True the first time a target is touched in this swing: one swing, one hit each.</summary>
    public bool FirstTouch(Entity_Mgr target)
    {
        if (w_type != 0) return true;
        if (_struck.Contains(target)) return false;
        _struck.Add(target);
        return true;
    }

    private void Swing(string state)
    {
        _struck.Clear();
        if (rd2D != null) rd2D.simulated = true;
        if (animtr == null) return;
        // The end of the last swing switched the animator off; a new swing needs it back.
        animtr.enabled = true;
        animtr.Play(state);
    }

    /// <summary>End of a swing: disarmed, back at rest, damage back to 0.</summary>
    [Callable]
    public void DisableAnim()
    {
        if (animtr != null) { animtr.Stop(); animtr.enabled = false; }
        if (cldr != null) cldr.enabled = false;
        CreateWeaponData(1, 0, 0, 0, 0, wpnN, orgnl);
        if (cldr != null) cldr.enabled = false;
        if (rd2D != null) rd2D.simulated = false;
        transform.localPosition = RestPosition;
        transform.localEulerAngles = Vector3.Zero;
        var owner = T_owner?.gameObject.GetComponent<Entity_Mgr>();
        owner?.Health.SetInvulnerable(false);
        spinning = false;
    }

    /// <summary>The two swings every held weapon knows, each ending in <see cref="DisableAnim"/>.</summary>
    public static void AddSwingClips(Animator animator, Weapon_Mgr wpn)
    {
        var t = wpn.transform;
        animator.AddClip(new AnimationClip(HitState)
            .Position(t, new Keyframe<Vector2>(0, new(0, 0.5f)), new Keyframe<Vector2>(0.08f, new(0, 3f)), new Keyframe<Vector2>(0.3f, new(0, 3f)))
            .Rotation(t, new Keyframe<float>(0, 70), new Keyframe<float>(0.12f, -40), new Keyframe<float>(0.3f, -70))
            .Event(0.3f, wpn.DisableAnim));
        animator.AddClip(new AnimationClip(SpinState)
            .Rotation(t, new Keyframe<float>(0, 0), new Keyframe<float>(0.5f, -360))
            .Event(0.5f, wpn.DisableAnim));
    }
}
