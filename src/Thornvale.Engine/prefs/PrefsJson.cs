using System.Globalization;
using System.Text.Json;

namespace Thornvale.Engine;

/// <summary>
/// The store as JSON: {"keys": [{"key": "...", "kind": "int|float|string", "value": ...}, ...]}, sorted by key
/// (ordinal). Values are typed in JSON; a float that JSON cannot hold is the string "NaN", "Infinity" or
/// "-Infinity". Floats carry the stored double in full, so export then import gives back the same rows.
/// </summary>
public static class PrefsJson
{
    public static void Write(Stream output, IEnumerable<KeyValuePair<string, PrefValue>> rows)
    {
        var sorted = rows.ToList();
        sorted.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions
        {
            Indented = true,
            // The output is a file for people to read, never HTML: keep accented names readable.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        w.WriteStartObject();
        w.WriteStartArray("keys");
        foreach (var (key, value) in sorted)
        {
            w.WriteStartObject();
            w.WriteString("key", key);
            w.WriteString("kind", PrefValue.KindName(value.kind));
            switch (value.kind)
            {
                case PrefKind.Int: w.WriteNumber("value", value.integer); break;
                case PrefKind.Float when double.IsFinite(value.number): w.WriteNumber("value", value.number); break;
                case PrefKind.Float: w.WriteString("value", value.number.ToString(CultureInfo.InvariantCulture)); break;
                default: w.WriteString("value", value.text); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// The largest import accepted. A real saved game is far below both (its biggest rows, the map designs, are tens of
    /// kilobytes); a store past them would make every start slow and heavy, since the whole store lives in memory.
    /// </summary>
    public const long MaxImportBytes = 16L * 1024 * 1024;
    public const int MaxImportKeys = 100_000;

    /// <summary>Parses a whole file; throws <see cref="FormatException"/> naming the first problem.</summary>
    public static List<KeyValuePair<string, PrefValue>> Read(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException ex)
        {
            throw new FormatException($"not valid JSON ({ex.Message})", ex);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level must be an object with a \"keys\" array");
            JsonElement keys = default;
            var found = false;
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name != "keys") throw new FormatException($"unknown top-level field \"{p.Name}\"");
                keys = p.Value;
                found = true;
            }
            if (!found || keys.ValueKind != JsonValueKind.Array) throw new FormatException("\"keys\" must be present and be an array");
            if (keys.GetArrayLength() > MaxImportKeys)
                throw new FormatException($"it holds more than {MaxImportKeys} keys ({keys.GetArrayLength()}), the most a saved game may have");

            var rows = new List<KeyValuePair<string, PrefValue>>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var entry in keys.EnumerateArray())
            {
                var row = ReadEntry(entry, index);
                if (!seen.Add(row.Key)) throw new FormatException($"entry {index}: the key \"{row.Key}\" appears twice");
                rows.Add(row);
                index++;
            }
            return rows;
        }
    }

    private static KeyValuePair<string, PrefValue> ReadEntry(JsonElement entry, int index)
    {
        string Where() => $"entry {index}";
        if (entry.ValueKind != JsonValueKind.Object) throw new FormatException($"{Where()}: must be an object");
        string? key = null, kindName = null;
        JsonElement? value = null;
        foreach (var p in entry.EnumerateObject())
        {
            switch (p.Name)
            {
                case "key" when p.Value.ValueKind == JsonValueKind.String: key = p.Value.GetString(); break;
                case "kind" when p.Value.ValueKind == JsonValueKind.String: kindName = p.Value.GetString(); break;
                case "value": value = p.Value; break;
                case "key" or "kind": throw new FormatException($"{Where()}: \"{p.Name}\" must be a string");
                default: throw new FormatException($"{Where()}: unknown field \"{p.Name}\"");
            }
        }
        if (key == null) throw new FormatException($"{Where()}: \"key\" is missing");
        if (kindName == null) throw new FormatException($"{Where()} (\"{key}\"): \"kind\" is missing");
        if (value == null) throw new FormatException($"{Where()} (\"{key}\"): \"value\" is missing");
        if (!PrefValue.TryParseKind(kindName, out var kind))
            throw new FormatException($"{Where()} (\"{key}\"): kind \"{kindName}\" is not int, float or string");
        var v = value.Value;
        PrefValue parsed = kind switch
        {
            PrefKind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) => PrefValue.Int(i),
            PrefKind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) => PrefValue.Float(d),
            PrefKind.Float when v.ValueKind == JsonValueKind.String && NonFinite(v.GetString()) is double nf => PrefValue.Float(nf),
            PrefKind.String when v.ValueKind == JsonValueKind.String => PrefValue.String(v.GetString()!),
            _ => throw new FormatException($"{Where()} (\"{key}\"): {v.GetRawText()} is not a valid {kindName} value"),
        };
        return new(key, parsed);
    }

    private static double? NonFinite(string? s) => s switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => null,
    };
}
