/*
 * Checks the text form of scripted clicks and how a parsed click reaches the engine's input. The
 * second test applies one click over two frames, stepping the host after each Apply so that the
 * button state can be read.
 */
using System.Numerics;
using Thornvale.Desktop.Input;
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests;

public class ScriptedClicksTests
{
    [Theory]
    [InlineData("30:640,360", true)]
    [InlineData("30:640.5,12", true)]
    [InlineData("0:1,1", false)]    // frames count from 1
    [InlineData("30:640", false)]
    [InlineData("x:1,2", false)]
    [InlineData("30;1,2", false)]
    public void A_click_is_frame_colon_x_comma_y(string text, bool ok)
    {
        Assert.Equal(ok, ScriptedClicks.TryParse(new[] { text }, out _, out var error));
        // The error text must be empty exactly when parsing succeeds.
        Assert.Equal(ok, error.Length == 0);
    }

    [Fact]
    public void A_click_presses_on_its_frame_and_lets_go_on_the_next_at_the_point_in_engine_coordinates()
    {
        Assert.True(ScriptedClicks.TryParse(new[] { "5:100,40" }, out var clicks, out _));
        using var host = new GameHost();
        var input = host.Input;
        clicks.Apply(input, 5, 800, 600);
        host.Step(1f / 60f);
        Assert.True(input.GetMouseButtonDown(0));
        // Script points count down from the top and the engine counts up from the bottom: 600 - 40
        // = 560.
        Assert.Equal(new Vector2(100, 560), input.mousePosition);
        clicks.Apply(input, 6, 800, 600);
        host.Step(1f / 60f);
        Assert.True(input.GetMouseButtonUp(0));
    }
}
