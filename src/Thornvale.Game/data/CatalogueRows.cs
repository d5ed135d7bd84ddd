using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Thornvale.Game.Data;

/// <summary>
/// Says which row and which field of a catalogue file is wrong. The strict reader only knows that the file
/// does not fit; this walks the rows of a file it refused, and checks the kinds of the rows it read.
/// </summary>
internal static class CatalogueRows
{
    /// <summary>The first bad field of the rows under <paramref name="arrayName"/>, or null when every row fits.</summary>
    public static string? FirstProblem(string text, string arrayName, JsonTypeInfo row)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException) { return null; } // not even JSON: the reader's own message says where
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(arrayName, out var rows) || rows.ValueKind != JsonValueKind.Array) return null;
            int i = 0;
            foreach (var r in rows.EnumerateArray())
            {
                string? problem = RowProblem(r, row);
                if (problem != null) return r.ValueKind == JsonValueKind.Object ? $"{Label(arrayName, i, r)}, {problem}" : $"{Label(arrayName, i, r)} {problem}";
                i++;
            }
            return null;
        }
    }

    /// <summary>Throws when a row's kind code is not one the game knows.</summary>
    public static void CheckKind(string fileName, string arrayName, int index, string? rowName, string field, int value, int highest)
    {
        if (value >= 0 && value <= highest) return;
        throw new ContentException(fileName, $"{Label(arrayName, index, rowName)}, field '{field}': kind {value} is not one of 0 to {highest}");
    }

    private static string? RowProblem(JsonElement r, JsonTypeInfo row)
    {
        if (r.ValueKind != JsonValueKind.Object) return $"is not a row: {Describe(r)}";
        foreach (var p in row.Properties)
        {
            if (!r.TryGetProperty(p.Name, out var v)) return $"field '{p.Name}' is missing";
            string? wrong = Mismatch(p.PropertyType, v);
            if (wrong != null) return $"field '{p.Name}': expected {wrong}, found {Describe(v)}";
        }
        foreach (var f in r.EnumerateObject())
        {
            bool known = false;
            foreach (var p in row.Properties) known |= p.Name == f.Name;
            if (!known) return $"field '{f.Name}' is not a field of this catalogue";
        }
        return null;
    }

    private static string? Mismatch(Type t, JsonElement v)
    {
        if (t == typeof(int)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _) ? null : "a whole number";
        if (t == typeof(float)) return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? null : "a number";
        if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "true or false";
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? null : "text";
        return null;
    }

    private static string Label(string arrayName, int index, JsonElement r) =>
        Label(arrayName, index, r.ValueKind == JsonValueKind.Object && r.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null);

    private static string Label(string arrayName, int index, string? rowName) =>
        rowName is { Length: > 0 } ? $"row {arrayName}[{index}] (\"{rowName}\")" : $"row {arrayName}[{index}]";

    private static string Describe(JsonElement v)
    {
        string raw = v.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}
