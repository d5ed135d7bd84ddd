/*
 * Keeps the window size and fullscreen state between runs as a small JSON file. Load falls back to
 * defaults when the file is missing or cannot be read or parsed, while Save lets its exceptions
 * reach the caller; both go through the source-generated JSON context at the end.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thornvale.Desktop.Window;

/// <summary>The window's remembered size and mode, in desktop.json in the data folder (apart from the game's store).</summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop.json";

    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public bool fullscreen { get; set; }

    /// <summary>Reads the file; a missing or unreadable file gives the defaults.</summary>
    public static DesktopSettings Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path)) return new DesktopSettings();
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), DesktopSettingsJson.Default.DesktopSettings) ?? new DesktopSettings();
            // The file can hold any number: width 100 becomes 320, 99999 becomes 16384.
            s.width = Math.Clamp(s.width, 320, 16384);
            s.height = Math.Clamp(s.height, 240, 16384);
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return new DesktopSettings();
        }
    }

    public void Save(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, FileName);
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, JsonSerializer.Serialize(this, DesktopSettingsJson.Default.DesktopSettings));
        // The text is complete in the temporary file before it takes the real name, so a write
        // that fails halfway leaves the old settings intact.
        File.Move(tmp, path, overwrite: true);
    }
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(DesktopSettings))]
internal sealed partial class DesktopSettingsJson : JsonSerializerContext;
