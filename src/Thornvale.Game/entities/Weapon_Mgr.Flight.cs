using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Scenes;

namespace Thornvale.Game;

/// <summary>Projectile life: flight along its own up axis, piercing, expiry into the pool.</summary>
public sealed partial class Weapon_Mgr
{
    protected override void Update()
    {
        if (!DataLoaded || w_type != 1) return;
        float dt = Time.deltaTime;
        sec += dt;
        if (sec > w_hp)
        {
            // An unanswered shot carries through the night.
            if (orgnl) gctrl?.AlarmMob(noiseLvl);
            Deactivate();
            return;
        }
        if (!collided) transform.Translate(transform.up * (4f * w_spd * dt));
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!DataLoaded || w_type != 1 || collided) return;
        if (other.isTrigger || IsOwners(other)) return;
        // Decos that shots pass over, like low fences, are on their own layer.
        if (other.gameObject.layer == GameLayers.XRanged) return;
        if (w_pierceMax > 0)
        {
            w_pierceMax--;
            if (w_pierceMax > 0)
            {
                // Halved only when it flies on: a stopped shot keeps the damage it landed with.
                ScheduleHalve();
                sound?.PlayOneShot(host.Assets.Clip("Audio/sfx_shot-hit1"));
                return;
            }
        }
        w_pierceMax = 0;
        collided = true;
        // A spent shot lies still until it is pooled; it must not hurt whoever walks into it.
        var own = GetComponent<Collider2D>();
        if (own != null) own.enabled = false;
        ScheduleDeactivate();
        sound?.PlayOneShot(host.Assets.Clip("Audio/sfx_shot-hit1"));
    }

    private bool IsOwners(Collider2D other)
    {
        if (T_owner == null) return false;
        var o = T_owner.gameObject;
        return other.gameObject == o || other.attachedRigidbody?.gameObject == o;
    }
}
