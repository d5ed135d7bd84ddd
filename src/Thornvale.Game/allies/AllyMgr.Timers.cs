using Thornvale.Engine;

namespace Thornvale.Game.Allies;

/// <summary>
/// The ally's delayed calls (end a fetch, go idle, fetch again) as due times of its own rather than engine
/// timers: a crowd sets them many times a second and an engine timer costs an allocation each. They run at
/// the point of the frame where engine timers would, just before the ally's late step.
/// </summary>
public sealed partial class AllyMgr
{
    private float _stopFetchDue = -1f, _startIdleDue = -1f, _refetchDue = -1f;

    /// <summary>Cancels every pending call.</summary>
    private void CancelPending() => _stopFetchDue = _startIdleDue = _refetchDue = -1f;

    private float After(float seconds) => Time.time + MathF.Max(0f, seconds);

    private void RunDue()
    {
        float now = Time.time;
        if (Due(ref _stopFetchDue, now)) StopFetch();
        if (Due(ref _startIdleDue, now)) StartIdle();
        if (Due(ref _refetchDue, now)) Refetch();
    }

    private static bool Due(ref float due, float now)
    {
        if (due < 0f || now < due) return false;
        due = -1f;
        return true;
    }
}
