using System.Text.Json;
using Thornvale.Engine;

namespace Thornvale.Game.Persistence;

/// <summary>Writes the end-of-run state that tools and scenario checks read, as one JSON object.</summary>
public static class StateDump
{
    public static void Write(GameHost host, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frame", host.Time.frameCount);
        json.WriteEndObject();
    }
}
