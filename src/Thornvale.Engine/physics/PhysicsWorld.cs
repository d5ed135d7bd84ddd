namespace Thornvale.Engine;

/// <summary>The 2D physics world of a host; stepped at 50 Hz of scaled time by the frame loop.</summary>
public sealed partial class PhysicsWorld
{
    private readonly GameHost _host;

    internal PhysicsWorld(GameHost host) => _host = host;

    /// <summary>One fixed step; contact hooks run after it.</summary>
    internal void Step(float dt)
    {
        StepCore(dt);
    }

    partial void StepCoreImpl(float dt);
    private void StepCore(float dt) => StepCoreImpl(dt);
}
