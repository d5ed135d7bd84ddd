using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thornvale.Game.World;

[JsonSourceGenerationOptions(
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true)]
[JsonSerializable(typeof(ShapeList))]
internal sealed partial class TileShapeJsonContext : JsonSerializerContext
{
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
        return list ?? throw new InvalidDataException($"{fileName}: the file holds no preset list.");
    }

    public static string Write(ShapeList list) => JsonSerializer.Serialize(list, TileShapeJsonContext.Default.ShapeList);
}
