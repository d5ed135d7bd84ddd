using System.Numerics;

namespace Thornvale.Engine.Net;

/// <summary>
/// Shares an object's position and rotation: the state authority sends them 20 times a second when they change;
/// a clone shows them a little in the past, interpolated between the two updates around that moment.
/// </summary>
public sealed class NetworkTransform : Behaviour
{
    public const float SendInterval = 0.05f;
    /// <summary>How far in the past a clone shows the object: two send intervals hide one lost update.</summary>
    public const float InterpolationDelay = 0.1f;
    private const int Capacity = 8;

    private readonly (double time, Vector2 pos, float rot)[] _snaps = new (double, Vector2, float)[Capacity];
    private int _count, _head;
    private float _sinceSend;
    private Vector2 _lastSentPos = new(float.NaN);
    private float _lastSentRot = float.NaN;
    private NetworkObject? _no;

    public int SnapshotCount => _count;

    protected internal override void Awake() => _no = GetComponent<NetworkObject>();

    protected internal override void LateUpdate()
    {
        _no ??= GetComponent<NetworkObject>();
        if (_no == null || !_no.IsValid) return;
        if (_no.HasStateAuthority) SendIfMoved();
        else if (_count > 0) Interpolate(host.Time.unscaledTimeAsDouble - InterpolationDelay);
    }

    private void SendIfMoved()
    {
        _sinceSend += host.Time.unscaledDeltaTime;
        if (_sinceSend < SendInterval) return;
        _sinceSend = 0;
        var p = transform.position2;
        float rot = transform.eulerAngles.Z;
        if (p == _lastSentPos && rot == _lastSentRot) return;
        _lastSentPos = p;
        _lastSentRot = rot;
        _no!.Runner!.SendPose(_no, p.X, p.Y, rot);
    }

    /// <summary>An update from the state authority, stamped with this host's clock.</summary>
    internal void AddSnapshot(float x, float y, float rot)
    {
        double now = host.Time.unscaledTimeAsDouble;
        _head = (_head + 1) % Capacity;
        _snaps[_head] = (now, new Vector2(x, y), rot);
        if (_count < Capacity) _count++;
        // The first update places the clone at once instead of gliding in from the template's spot.
        if (_count == 1) Place(new Vector2(x, y), rot);
    }

    /// <summary>Forgets the received path (authority changed hands).</summary>
    internal void ResetSnapshots() { _count = 0; _sinceSend = SendInterval; }

    private void Interpolate(double at)
    {
        // Walk back from the newest to the first update older than the moment shown.
        var newest = _snaps[_head];
        if (at >= newest.time || _count == 1) { Place(newest.pos, newest.rot); return; }
        for (int k = 1; k < _count; k++)
        {
            var older = _snaps[(_head - k + Capacity) % Capacity];
            var newer = _snaps[(_head - k + 1 + Capacity) % Capacity];
            if (older.time <= at)
            {
                float t = (float)((at - older.time) / Math.Max(1e-6, newer.time - older.time));
                Place(Vector2.Lerp(older.pos, newer.pos, t), LerpAngle(older.rot, newer.rot, t));
                return;
            }
        }
        var oldest = _snaps[(_head - _count + 1 + Capacity) % Capacity];
        Place(oldest.pos, oldest.rot);
    }

    private void Place(Vector2 p, float rot)
    {
        transform.position = new Vector3(p, transform.position.Z);
        transform.eulerAngles = new Vector3(0, 0, rot);
    }

    private static float LerpAngle(float a, float b, float t)
    {
        float d = ((b - a) % 360 + 540) % 360 - 180;
        return a + d * t;
    }
}
