/*
 * Reads and writes grass patch presets as strictly checked JSON. Load takes the embedded
 * resource's text to Parse, which deserializes it through the generated context; the options there
 * send cells to the converter. Format errors surface as JsonException, and Parse turns them into
 * InvalidDataException carrying the file's name. Write uses the same context, so its output has
 * the form Parse accepts.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Thornvale.Engine;

namespace Thornvale.Game.World;

[JsonSourceGenerationOptions(
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true,
    Converters = [typeof(CellJsonConverter)])]
[JsonSerializable(typeof(ShapeList))]
internal sealed partial class TileShapeJsonContext : JsonSerializerContext
{
}

/// <summary>A cell as {"x": 1, "y": -2, "z": 0}; all three are required, nothing else is allowed.</summary>
internal sealed class CellJsonConverter : JsonConverter<Vector3Int>
{
    public override Vector3Int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a cell must be an object with x, y and z");
        int x = 0, y = 0, z = 0, seen = 0;
        // The loop must stop on the cell's own closing brace, where the serializer expects a
        // converter to leave the reader; nested objects cannot end it early, since a non-number
        // value throws.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? key = reader.GetString();
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number) throw new JsonException($"cell field '{key}' must be a whole number");
            int v = reader.GetInt32();
            // Each known key sets its own bit, so order is free and a repeated key keeps the last
            // value.
            switch (key)
            {
                case "x": x = v; seen |= 1; break;
                case "y": y = v; seen |= 2; break;
                case "z": z = v; seen |= 4; break;
                default: throw new JsonException($"unknown cell field '{key}'");
            }
        }
        // 7 is 1 + 2 + 4, all three fields seen. With only x and z, seen is 5 and the message
        // names y; if several are missing, only the first is named.
        if (seen != 7) throw new JsonException($"a cell lacks {((seen & 1) == 0 ? "x" : (seen & 2) == 0 ? "y" : "z")}");
        return new Vector3Int(x, y, z);
    }

    public override void Write(Utf8JsonWriter writer, Vector3Int value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.x);
        writer.WriteNumber("y", value.y);
        writer.WriteNumber("z", value.z);
        writer.WriteEndObject();
    }
}

/// <summary>The grass patch presets shipped with the game (content/tileshapes.json).</summary>
public static class TileShapeContent
{
    public const string ResourceName = "content/tileshapes.json";

    /// <summary>A fresh copy of the shipped presets (callers may edit theirs).</summary>
    public static TileGroupPreset[] Load()
    {
        var asm = typeof(TileShapeContent).Assembly;
        using var stream = asm.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"{ResourceName} is not embedded in {asm.GetName().Name}.");
        using var reader = new StreamReader(stream);
        // Parsing anew on each call gives callers their own lists, which Tilemap_Mgr edits in
        // place.
        return Parse(reader.ReadToEnd(), ResourceName).tileShapes;
    }

    /// <summary>Reads a preset list; a missing, unknown or null field fails with the file's name.</summary>
    public static ShapeList Parse(string json, string fileName)
    {
        ShapeList? list;
        try
        {
            list = JsonSerializer.Deserialize(json, TileShapeJsonContext.Default.ShapeList);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{fileName}: {ex.Message}", ex);
        }
        // The JSON literal null deserializes to null without an exception, so it is rejected here.
        return list ?? throw new InvalidDataException($"{fileName}: the file holds no preset list.");
    }

    public static string Write(ShapeList list) => JsonSerializer.Serialize(list, TileShapeJsonContext.Default.ShapeList);
}
