/*
 * Hands the arguments and standard output to RelayCommand.RunAsync, whose result becomes the exit
 * code.
 */
namespace Thornvale.Relay;

public static class Program
{
    public static Task<int> Main(string[] args) => RelayCommand.RunAsync(args, Console.Out);
}
