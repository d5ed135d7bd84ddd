using System.Collections;
using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Player;

namespace Thornvale.Game.World;

/// <summary>
/// A wagon on the map: the player's or the trader's. The puller walks toward <see cref="targetPos"/>, turning
/// as it goes; the wagon's place is the puller's. The compass always points from the puller to the target and
/// the puller turns toward it. See docs/wagons.md.
/// </summary>
public sealed class WagonMgr : Behaviour
{
    /// <summary>0 the player's wagon, 1 the trader's.</summary>
    public int wagonType;
    /// <summary>The wagon may move (set when it is placed).</summary>
    public bool unBraked;
    public Vector2 targetPos;
    public Transform? puller, compass, t_seat;
    public AudioSource? sound;
    public float moveSpd = 1f, turnSpd = 1f, arriveDis = 5f, exitDis = 0.5f, motionSmooter = 1f;
    public float motion, toSound, targetDis, sec, stopDis, minSpd;
    public Vector2 prevPos, targetAngle;
    public bool moving, leaving;
    /// <summary>The wagon's own object under the custom group.</summary>
    public SceneObject? wagonRoot;
    /// <summary>The puller's two walking frames; it steps from one to the other as it goes.</summary>
    public SpriteRenderer? sr_puller;
    public IReadOnlyList<Sprite>? spr_pullerSteps;

    /// <summary>How far from the world centre a leaving wagon is out of the map.</summary>
    public const float OutOfMap = 42f;
    /// <summary>An order counts as done only this near, whatever the stop distance says.</summary>
    public const float ArriveWithin = 20f;
    /// <summary>Seconds on the way after which the player's wagon sets its passenger down where it is.</summary>
    public const float DropAfter = 16f;
    private const float StepLength = 0.45f;

    private bool _rolling;
    private float _stride;
    private Transform? _passengerHome;

    /// <summary>Whoever sits on the seat.</summary>
    public Transform? passenger => t_seat != null && t_seat.childCount > 0 ? t_seat.GetChild(0) : null;

    protected override void Start()
    {
        puller ??= transform;
        prevPos = puller.position2;
        // The compass turns freely; as the wagon's child it would turn with the puller.
        compass?.SetParent(null, true);
        stopDis = arriveDis;
        minSpd = moveSpd * 0.075f;
    }

    protected override void OnDestroy()
    {
        if (compass != null && compass.parent == null) Destroy(compass.gameObject);
    }

    /// <summary>A new order: the caller has set <see cref="targetPos"/>; with exit the wagon leaves the map there.</summary>
    public void BackOnTrack(bool exit)
    {
        stopDis = arriveDis;
        if (exit)
        {
            leaving = true;
            stopDis = exitDis;
        }
        sec = 0;
    }

    public void StopWagon()
    {
        moving = false;
        motion = 0;
        sec = 3;
    }

    /// <summary>Backs off what it ran into, then stands.</summary>
    public void ReverseMode() => StartCoroutine(Reverse());

    private IEnumerator Reverse()
    {
        moveSpd = -Math.Abs(moveSpd);
        yield return new WaitForSeconds(0.25f);
        if (puller != null) targetPos = puller.position2;
        moveSpd = Math.Abs(moveSpd);
        StopWagon();
    }

    /// <summary>Boards a player onto the seat (stunned, out of the physics) or sets the passenger down.</summary>
    public void CarryEntity(Transform who, bool drop)
    {
        var rb = who.gameObject.GetComponent<Rigidbody2D>();
        if (rb != null) rb.simulated = drop;
        var pc = who.gameObject.GetComponent<Player_Ctrl>();
        if (drop)
        {
            pc?.Stun(false);
            who.SetParent(_passengerHome, true);
            _passengerHome = null;
            var p = who.position;
            who.position = new Vector3(p.X, p.Y, 0);
            who.eulerAngles = Vector3.Zero;
            return;
        }
        if (t_seat == null) return;
        pc?.Stun(true);
        _passengerHome = who.parent;
        who.SetParent(t_seat, true);
        var s = t_seat.position2;
        who.position = new Vector3(s.X, s.Y, -0.2f);
    }

    protected override void Update()
    {
        if (puller == null) return;
        float dt = Time.deltaTime;
        var at = puller.position2;
        motion += (Vector2.Distance(at, prevPos) - motion) * Math.Clamp(dt * 5f * motionSmooter, 0f, 1f);
        prevPos = at;
        motion = MathF.Round(motion, 3, MidpointRounding.ToEven);
        var rider = passenger;

        if (motion > 0.025f) Roll();
        else if (_rolling)
        {
            _rolling = false;
            if (sound != null) { sound.Stop(); sound.volume = 0; sound.pitch = 0.5f; }
            if (wagonType == 0 && rider != null && targetDis < stopDis) { CarryEntity(rider, true); rider = null; }
        }

        if (sec <= 3f || rider != null) sec += dt;
        targetDis = Vector2.Distance(at, targetPos);
        if (targetDis < stopDis && targetDis < ArriveWithin && sec > 3f)
        {
            moving = false;
            // Arrived without ever rolling (it was already there): nobody stays stuck on the seat.
            if (wagonType == 0 && rider != null && !_rolling) CarryEntity(rider, true);
        }
        else Steer(at, rider);

        if (leaving && at.Length() > OutOfMap)
        {
            leaving = false;
            (wagonRoot ?? gameObject).SetActive(false);
        }
    }

    private void Roll()
    {
        _rolling = true;
        if (sound == null) return;
        if (!sound.isPlaying) sound.Play();
        toSound = motion * 20f;
        sound.volume = Math.Clamp(toSound, 0f, 1f);
        sound.pitch = Math.Clamp(toSound, 0.5f, 1f);
    }

    private void Steer(Vector2 at, Transform? rider)
    {
        moving = true;
        targetAngle = targetPos - at;
        if (compass != null)
        {
            compass.position = new Vector3(at.X, at.Y, compass.position.Z);
            float deg = MathF.Atan2(targetAngle.Y, targetAngle.X) * 180f / MathF.PI;
            compass.eulerAngles = new Vector3(0, 0, deg - 90f);
        }
        if (wagonType != 0 || rider == null) return;
        rider.eulerAngles = Vector3.Zero;
        if (sec <= DropAfter) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "dropping off {0} {1} meters away from destination easier than expected.", rider.name, targetDis));
        CarryEntity(rider, true);
        targetPos = at;
    }

    protected override void LateUpdate()
    {
        if (!unBraked || puller == null) return;
        float dt = Time.deltaTime;
        float step;
        if (moving)
        {
            float from = puller.eulerAngles.Z, to = compass?.eulerAngles.Z ?? from;
            puller.eulerAngles = new Vector3(0, 0, from + DeltaAngle(from, to) * Math.Clamp(dt * turnSpd, 0f, 1f));
            step = moveSpd * dt * 10f;
        }
        else if (targetDis > stopDis && motion > minSpd * 0.5f) step = motion * moveSpd * dt * 100f;
        else return;
        puller.position2 += puller.up * step;
        Walk(Math.Abs(step));
    }

    /// <summary>The shortest turn from one angle to another, in degrees (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>The puller's legs: a frame change every stride.</summary>
    private void Walk(float distance)
    {
        if (sr_puller == null || spr_pullerSteps == null || spr_pullerSteps.Count < 2) return;
        _stride += distance;
        if (_stride < StepLength) return;
        _stride -= StepLength;
        sr_puller.sprite = sr_puller.sprite == spr_pullerSteps[0] ? spr_pullerSteps[1] : spr_pullerSteps[0];
    }
}
