/*
 * Plays Animator clips and checks the values they write, the events they fire and when isRunning
 * drops. The first test runs whole host frames, because it is about which clock is used; the
 * others call Advance with chosen steps to land before, on or beyond a keyframe. Clips write
 * through lambdas into local variables, so a test reads results straight from those. Play itself
 * already poses the first keyframe.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.UI;

public class AnimatorTests
{
    /// <summary>
    /// The clip lasts one second and half a second passes. Unscaled time ignores the scale of 0 and
    /// reaches 0.5, normal time at scale 0 stays at 0, and at scale 2 it reaches the end at 1, the
    /// one case where the animator has stopped.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 0f, 0f)]
    [InlineData(AnimatorUpdateMode.Normal, 2f, 1f)]
    public void Keyframes_follow_the_chosen_clock(AnimatorUpdateMode mode, float timeScale, float expected)
    {
        using var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        var go = new SceneObject(host, "o");
        var anim = go.AddComponent<Animator>();
        anim.updateMode = mode;
        // Starts outside the clip's range, so an expected 0 shows that the track really wrote it.
        float v = -1;
        anim.AddClip(new AnimationClip("a").Float(x => v = x, new Keyframe<float>(0, 0), new Keyframe<float>(1, 1)));
        host.Time.timeScale = timeScale;
        anim.Play("a");
        host.RunFrames(30); // half a second of real time
        Assert.Equal(expected, v, 2);
        Assert.Equal(expected < 1, anim.isRunning);
    }

    [Fact]
    public void Events_fire_once_in_order_and_by_callable_name()
    {
        using var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        var go = new SceneObject(host, "sword");
        var anim = go.AddComponent<Animator>();
        var target = go.AddComponent<SwingEnd>();
        var log = new List<string>();
        // The events are added out of time order on purpose and must still fire by time.
        // "EndSwing" is a name, resolved to the method on the SwingEnd component of the same
        // object.
        anim.AddClip(new AnimationClip("swing").Event(0.3f, "EndSwing").Event(0f, () => log.Add("start")).Event(0.1f, () => log.Add("mid")));
        anim.Play("swing");
        target.log = log;
        anim.Advance(0.05f);
        anim.Advance(1f); // one long frame passes the rest
        anim.Advance(1f);
        Assert.Equal(new[] { "start", "mid", "end" }, log);
        Assert.False(anim.isRunning);

        log.Clear();
        var loop = new AnimationClip("loop", loop: true) { length = 1 };
        loop.Event(0.5f, () => log.Add("tick"));
        anim.AddClip(loop);
        anim.Play("loop");
        // Ticks fall at 0.5, 1.5 and 2.5, so one step of 2.6 over a one-second loop must fire
        // three and not just one.
        anim.Advance(2.6f);
        Assert.Equal(3, log.Count);
        Assert.True(anim.isRunning);
    }

    [Fact]
    public void Active_and_colour_tracks_drive_their_targets()
    {
        using var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        var holder = new SceneObject(host, "holder");
        var target = new SceneObject(host, "target");
        // Switched off first, so only the keyframe at time 0 can turn it on when Play is called.
        target.SetActive(false);
        var anim = holder.AddComponent<Animator>();
        Color c = Color.white;
        anim.AddClip(new AnimationClip("flash").Active(target, new Keyframe<bool>(0, true), new Keyframe<bool>(1, false))
            .Color(x => c = x, new Keyframe<Color>(0, Color.black), new Keyframe<Color>(1, Color.white)));
        anim.Play("flash");
        Assert.True(target.activeSelf);
        // Halfway, the colour is blended to 0.5, while the flag holds its earlier value until the
        // key at 1.
        anim.Advance(0.5f);
        Assert.Equal(0.5f, c.r, 3);
        anim.Advance(0.5f);
        Assert.False(target.activeSelf);
    }

    [Fact]
    public void An_end_event_that_plays_again_starts_a_fresh_run()
    {
        using var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        var anim = new SceneObject(host, "arm").AddComponent<Animator>();
        int swings = 0;
        float angle = 0;
        // The event sits at the clip's very end and replays it until the third swing.
        anim.AddClip(new AnimationClip("swing").Float(a => angle = a, new Keyframe<float>(0, 0), new Keyframe<float>(0.5f, 90))
            .Event(0.5f, () => { if (++swings < 3) anim.Play("swing"); }));
        anim.Play("swing");
        // Passes the end at 0.5 by 0.1. The surplus is not carried into the new run, which is why
        // the angle below is exactly 0.
        anim.Advance(0.6f);
        Assert.True(anim.isRunning);
        Assert.Equal(0, angle); // the restart posed the arm at the start again
        anim.Advance(0.6f);
        anim.Advance(0.6f);
        Assert.Equal(3, swings);
        Assert.False(anim.isRunning);
        Assert.Equal(90, angle);
    }

    public sealed class SwingEnd : Behaviour
    {
        public List<string> log = new();
        /// <summary>
        /// Nothing calls this directly; the clip finds it by its name, so a rename must change the
        /// event's string too.
        /// </summary>
        [Callable] private void EndSwing() => log.Add("end");
    }
}
