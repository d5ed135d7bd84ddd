namespace Thornvale.Engine;

/// <summary>Frame time of a host. The host's clock is driven by <see cref="GameHost.Step"/>, never by the wall clock.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame the host accepts; a stall never turns into a burst of catch-up work.</summary>
    public const float MaximumDeltaTime = 0.25f;
    public const float FixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    /// <summary>Scaled frame time smoothed over recent frames.</summary>
    public float smoothDeltaTime { get; internal set; }
    public float fixedDeltaTime => FixedDeltaTime;
    /// <summary>Scaled seconds since the host started.</summary>
    public float time => (float)timeAsDouble;
    public double timeAsDouble { get; internal set; }
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public double unscaledTimeAsDouble { get; internal set; }
    public int frameCount { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float unscaledDt)
    {
        if (float.IsNaN(unscaledDt) || unscaledDt < 0) unscaledDt = 0;
        unscaledDt = Math.Min(unscaledDt, MaximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = unscaledDt;
        deltaTime = unscaledDt * _timeScale;
        smoothDeltaTime = frameCount == 1 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
        timeAsDouble += deltaTime;
        unscaledTimeAsDouble += unscaledDt;
    }
}
