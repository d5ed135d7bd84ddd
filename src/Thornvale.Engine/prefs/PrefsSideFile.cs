using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Thornvale.Engine;

/// <summary>
/// Values the game could not use, kept for a person to look at instead of being dropped: one JSON object per line in
/// prefs.db.refused-yyyyMMdd-HHmmss.jsonl beside the store (one file per start), with the key, the kind and SQLite
/// storage it had, the value and why it was refused. See docs/save-format.md.
/// </summary>
public sealed class PrefsSideFile
{
    public PrefsSideFile(string storePath, DateTime startedAt)
    {
        var stamp = startedAt.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = storePath + ".refused-" + stamp + ".jsonl";
        for (var n = 2; File.Exists(target); n++) target = storePath + ".refused-" + stamp + "-" + n + ".jsonl";
        path = target;
    }

    public string path { get; }
    public string fileName => Path.GetFileName(path);

    /// <summary>Appends one refused value; throws an I/O error when the file cannot be written.</summary>
    public void Append(string key, string kind, string storage, object? value, string reason)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("key", key);
            w.WriteString("kind", kind);
            w.WriteString("storage", storage);
            switch (value)
            {
                case null or DBNull: w.WriteNull("value"); break;
                case long n: w.WriteNumber("value", n); break;
                case int n: w.WriteNumber("value", n); break;
                case double d when double.IsFinite(d): w.WriteNumber("value", d); break;
                case double d: w.WriteString("value", d.ToString(CultureInfo.InvariantCulture)); break;
                case byte[] blob: w.WriteBase64String("value", blob); break;
                default: w.WriteString("value", Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            }
            w.WriteString("reason", reason);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        buffer.WriteTo(file);
        file.Flush(flushToDisk: true);
    }

    /// <summary>Every line of a side file, as parsed JSON objects (for tools and tests).</summary>
    public static List<JsonElement> Read(string path)
    {
        var rows = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
            if (line.Length > 0) rows.Add(JsonDocument.Parse(line).RootElement.Clone());
        return rows;
    }
}
