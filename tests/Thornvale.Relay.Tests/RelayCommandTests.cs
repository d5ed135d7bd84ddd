/*
 * Checks how the relay's command line is read, at two levels. The theory feeds whole option lines
 * to RelayCommand.Parse and compares both results, the options object and the message. The fact
 * goes through RunAsync to see that a refused option ends in an exit code and a printed reason.
 */
namespace Thornvale.Relay.Tests;

public class RelayCommandTests
{
    [Theory]
    [InlineData("--port 9000", "")]
    [InlineData("--port 9000 --cluster --silo-port 12000 --gateway-port 31000 --primary 127.0.0.1:12000", "")]
    [InlineData("--port 70000", "--port needs a number from 1 to 65535.")]
    [InlineData("--port 0", "--port needs a number from 1 to 65535.")] // the range --relay takes
    [InlineData("--port", "--port needs a number from 1 to 65535.")]
    [InlineData("--max-players 0", "--max-players needs a number from 1 to 1000.")]
    [InlineData("--port 9000 --connections-per-address 300 --joins-per-address 250", "")]
    [InlineData("--connections-per-address 0", "--connections-per-address needs a number from 1 to 100000.")]
    [InlineData("--bind nowhere", "--bind needs an IP address, not 'nowhere'.")]
    [InlineData("--key", "--key needs a value.")]
    [InlineData("--cluster --cluster-provider redis", "--cluster-provider redis needs --cluster-connection.")]
    [InlineData("--cluster --cluster-provider zookeeper", "--cluster-provider is localhost, adonet or redis.")]
    [InlineData("--frobnicate", "Unknown option '--frobnicate'.")]
    public void Options_are_checked_with_a_message_that_says_what_is_wrong(string line, string error)
    {
        // Splitting on spaces leaves a bare "--port" as a single element, which exercises the
        // missing-value path.
        var options = RelayCommand.Parse(line.Split(' '), out var said);
        // A refused line must give null options, an accepted one must not.
        Assert.Equal(error.Length == 0, options != null);
        Assert.StartsWith(error, said);
        // Accepted rows must therefore contain --port 9000, or this assertion fails.
        if (options != null) Assert.Equal(9000, options.Settings.Port);
    }

    [Fact]
    public async Task A_bad_option_stops_with_code_2_and_the_reason()
    {
        var output = new StringWriter();
        Assert.Equal(2, await RelayCommand.RunAsync(["--port", "-1"], output));
        Assert.Contains("--port needs a number", output.ToString());
    }
}
