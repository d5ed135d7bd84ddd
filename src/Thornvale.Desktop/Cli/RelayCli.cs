/*
 * Hands the tokens after `relay` on to RelayCommand.RunAsync, blocks until it ends and returns its
 * result as the exit code.
 */
using System.CommandLine;
using Thornvale.Relay;

namespace Thornvale.Desktop.Cli;

/// <summary>`thornvale relay ...`: the relay server, with the same options as its own program.</summary>
public static class RelayCli
{
    public static Command Build()
    {
        var cmd = new Command("relay", "Run a relay server for online rooms (stop with Ctrl+C).");
        var args = new Argument<string[]>("options") { Arity = ArgumentArity.ZeroOrMore, Description = RelayCommand.Usage };
        cmd.Arguments.Add(args);
        // The relay's own options are unknown to this parser; unmatched ones must not count as
        // errors, or the action would not run.
        cmd.TreatUnmatchedTokensAsErrors = false;
        cmd.SetAction(p =>
        {
            var tokens = p.GetValue(args) ?? [];
            var all = tokens.Concat(p.UnmatchedTokens).ToArray();
            return RelayCommand.RunAsync(all, Console.Out).GetAwaiter().GetResult();
        });
        return cmd;
    }
}
