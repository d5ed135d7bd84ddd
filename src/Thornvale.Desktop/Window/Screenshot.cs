using Raylib_cs;
using Thornvale.Desktop.Rendering;

namespace Thornvale.Desktop.Window;

/// <summary>Draws a frame into an off-screen target and writes it as a PNG (TakeScreenshot drops folders and can catch a half-drawn frame).</summary>
public static class Screenshot
{
    /// <summary>Renders with the given drawer into a texture of the given size, writes it to path, then shows it in the window.</summary>
    public static void Capture(int width, int height, Action draw, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            draw();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            // The window shows no alpha; blending translucent panels into the target leaves some, which viewers show as washed out.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok) throw new IOException($"Could not write the screenshot to {path}.");

            Raylib.BeginDrawing();
            // Render textures are stored bottom-up: a negative source height shows them upright.
            Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Color.White);
            Raylib.EndDrawing();
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public static string NextPathIn(string dataDir, int frame) =>
        Path.Combine(dataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}-{frame}.png");
}
