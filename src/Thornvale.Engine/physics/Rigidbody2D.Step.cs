using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Thornvale.Engine;

public sealed partial class Rigidbody2D
{
    // What the transform said the last time body and transform agreed; a difference means code moved it.
    private Vector2 _syncedPos;
    private float _syncedRotDeg;
    private AVec _preStepPos;
    private Vector2 _moveTarget;
    private bool _hasMoveTarget;
    private bool _moveActive;
    private AVec _velocityBeforeMove;

    /// <summary>A body moving farther than this in one step is swept for impacts (tunnelling); slower ones are not.</summary>
    public const float ContinuousFrom = 0.1f;

    internal void MarkSynced()
    {
        var t = transform;
        _syncedPos = t.position2;
        _syncedRotDeg = BodyAngle.Of(t);
    }

    /// <summary>Puts the body where the transform is (before fixtures are built against the transform).</summary>
    internal void SyncFromTransform()
    {
        var t = transform;
        body!.SetTransform(t.position2.ToA(), BodyAngle.Of(t) * AetherConvert.Deg2Rad);
        MarkSynced();
    }

    /// <summary>Transform to body, then MovePosition and gravity for this step.</summary>
    internal void PreStep(float dt, AVec gravity)
    {
        var b = body!;
        if (!b.Enabled) { _hasMoveTarget = false; return; } // out of the simulation: put in place when it comes back
        var t = transform;
        var pos = t.position2;
        float rot = BodyAngle.Of(t);
        if (pos != _syncedPos || rot != _syncedRotDeg)
        {
            b.SetTransform(pos.ToA(), rot * AetherConvert.Deg2Rad);
            b.Awake = true;
            _syncedPos = pos;
            _syncedRotDeg = rot;
        }
        _preStepPos = b.Position;

        if (_hasMoveTarget)
        {
            _hasMoveTarget = false;
            if (b.BodyType != BodyType.Static)
            {
                _velocityBeforeMove = b.LinearVelocity;
                b.LinearVelocity = (_moveTarget.ToA() - b.Position) / dt;
                b.Awake = true;
                _moveActive = true;
            }
        }

        // Only what can pass through something within one step pays for the time-of-impact pass: a crowd
        // walking into itself never can, and that pass was the dearest part of a step with hundreds of walkers.
        // Aether sweeps a pair when either side is a bullet or not dynamic, unless that side opts out.
        var v = b.LinearVelocity;
        bool fast = b.BodyType != BodyType.Static && (v.X * v.X + v.Y * v.Y) * dt * dt > ContinuousFrom * ContinuousFrom;
        if (b.IgnoreCCD == fast) b.IgnoreCCD = !fast;
        if (b.BodyType == BodyType.Dynamic && b.IsBullet != fast) b.IsBullet = fast;

        bool scaled = gravityScale != 1f;
        if (b.IgnoreGravity != scaled) b.IgnoreGravity = scaled;
        if (scaled && b.BodyType == BodyType.Dynamic && (gravity.X != 0 || gravity.Y != 0))
            b.ApplyForce(gravity * (gravityScale * b.Mass));
    }

    /// <summary>Applies frozen axes and writes a moved body's pose back to the transform.</summary>
    internal void PostStep()
    {
        var b = body!;
        if (_moveActive) { _moveActive = false; b.LinearVelocity = _velocityBeforeMove; }
        if (b.BodyType == BodyType.Static || !b.Enabled) return;

        var pos = b.Position;
        bool fx = (_constraints & RigidbodyConstraints2D.FreezePositionX) != 0;
        bool fy = (_constraints & RigidbodyConstraints2D.FreezePositionY) != 0;
        if (fx || fy)
        {
            var v = b.LinearVelocity;
            if (fx) { pos.X = _preStepPos.X; v.X = 0; }
            if (fy) { pos.Y = _preStepPos.Y; v.Y = 0; }
            b.LinearVelocity = v;
            if (pos != b.Position) b.SetTransform(pos, b.Rotation);
        }

        var np = pos.ToN();
        float rotDeg = b.Rotation * AetherConvert.Rad2Deg;
        bool moved = np != _syncedPos;
        bool turned = !freezeRotation && MathF.Abs(rotDeg - _syncedRotDeg) > 1e-5f;
        if (!moved && !turned) return;
        var t = transform;
        if (moved) t.position = new Vector3(np, t.position.Z);
        if (turned) BodyAngle.Set(t, rotDeg);
        MarkSynced();
    }
}
