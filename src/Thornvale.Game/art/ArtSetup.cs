using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>Registers the game's pictures and sounds with a host: override files, then painters, then the synthesiser.</summary>
public static class ArtSetup
{
    /// <summary>
    /// Installs the asset providers. Override files come from <paramref name="assetsFolder"/>, or by
    /// default from the first "assets" folder found in the working directory or beside the executable.
    /// </summary>
    public static void Install(GameHost host, string? assetsFolder = null)
    {
        host.Assets.AddProvider(new FileOverrides(assetsFolder ?? DefaultAssetsFolder(), Painted, host.Log));
        host.Assets.AddProvider(Painted);
        host.Assets.AddProvider(Sounds);
        Sounds.WarmBeds();
    }

    // perf: painted pictures and synthesised sounds never change once made, so every host of the
    // process shares one set; the sound beds alone take most of a second to make.
    private static readonly PaintedSprites Painted = new();
    private static readonly SynthesisedSounds Sounds = new();

    /// <summary>Starts painting every picture in the background (a window's start; headless runs paint on use).</summary>
    public static void WarmPictures() => Painted.WarmAll();

    public static string DefaultAssetsFolder()
    {
        var here = Path.Combine(Directory.GetCurrentDirectory(), "assets");
        if (Directory.Exists(here)) return here;
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
