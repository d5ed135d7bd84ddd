using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>Writes a sheet of every painted picture (placeholder until the painters land).</summary>
public static class Gallery
{
    public static void Write(GameHost host, string path)
    {
        host.Log.Warning("The art gallery is not available in this build.");
    }
}
