namespace Thornvale.Desktop;

public static class Program
{
    public static int Main(string[] args) => Cli.ThornvaleCli.Run(args);
}
