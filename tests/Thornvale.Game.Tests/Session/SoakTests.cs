namespace Thornvale.Game.Tests.Session;

/// <summary>Whole nights of the real game, headless, with every system running together.</summary>
public class SoakTests
{
    [Theory]
    [InlineData(1UL, 17, 40)]
    [InlineData(2UL, 21, 60)]
    [InlineData(3UL, 4, 60)]
    public void A_busy_night_at_home_runs_without_errors(ulong seed, int hour, int limit)
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(limit, limit, hour), seed: seed);
        s.RunUntilLoaded();
        s.ctrl.ToggleGameSpeed(); // speed 3: an hour is 2 s of frames
        var pc = s.ctrl.pCtrl!;
        pc.p_info!.godMode = true; // the night is under test here; a death without heirs ends the game (DeathAndHeirTests)
        pc.ToggleMood(); // combat mode, fist out
        int mostAllowed = s.ctrl.max_mob; // dawn lowers the allowance; members made before it stay in the group
        for (int i = 0; i < 60 * 40; i++)
        {
            // Walk a square and swing now and then, as a restless player would.
            int leg = i / 240 % 4;
            s.host.Input.SetKey(Engine.KeyCode.D, leg == 0);
            s.host.Input.SetKey(Engine.KeyCode.W, leg == 1);
            s.host.Input.SetKey(Engine.KeyCode.A, leg == 2);
            s.host.Input.SetKey(Engine.KeyCode.S, leg == 3);
            if (i % 45 == 0) pc.Attack();
            s.host.Step(1f / 60f);
            mostAllowed = Math.Max(mostAllowed, s.ctrl.max_mob);
        }
        Assert.Equal(0, s.host.Log.ErrorCount);
        Assert.True(s.ctrl.minsAfterStart >= 10, $"the clock ran {s.ctrl.minsAfterStart} hours");
        Assert.InRange(s.ctrl.t_mobGroup.childCount, 0, mostAllowed + 1 + 1);
    }
}
