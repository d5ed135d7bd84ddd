namespace Thornvale.Desktop.Cli;

/// <summary>The thornvale command line.</summary>
public static class ThornvaleCli
{
    public static int Run(string[] args)
    {
        return 0;
    }
}
