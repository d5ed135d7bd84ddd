namespace Thornvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Thornvale.Engine.PlayerPrefs.LoadEngineInBackground(); // while the command line is read
        return Cli.ThornvaleCli.Run(args);
    }
}
