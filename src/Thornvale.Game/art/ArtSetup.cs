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
        var painted = new PaintedSprites();
        host.Assets.AddProvider(new FileOverrides(assetsFolder ?? DefaultAssetsFolder(), painted, host.Log));
        host.Assets.AddProvider(painted);
        host.Assets.AddProvider(new SynthesisedSounds());
    }

    public static string DefaultAssetsFolder()
    {
        var here = Path.Combine(Directory.GetCurrentDirectory(), "assets");
        if (Directory.Exists(here)) return here;
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
