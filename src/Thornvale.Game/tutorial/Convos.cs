using System.Text.Json;
using System.Text.Json.Serialization;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tutorial;

/// <summary>
/// One line of a conversation. The talker also names the portrait ("Sprites/img_char_" + talker); the text may
/// hold "{name}" and "{parent}"; a sound plays "Audio/sfx_" + its name. <paramref name="pointAt"/> names what the
/// line asks the player to do something with, shown by the pointing hand or a marker while the line is up.
/// </summary>
public sealed record Convo(string talkerName, string convoMsg, string audioName, string pointAt);

/// <summary>The lines of one quest stage, in order.</summary>
public sealed record Convos(Convo[] convos);

/// <summary>content/convos.json: one group per quest stage, the index being the stage.</summary>
public sealed record ConvoFile(Convos[] convoGroups);

[JsonSourceGenerationOptions(
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true)]
[JsonSerializable(typeof(ConvoFile))]
internal sealed partial class ConvoJsonContext : JsonSerializerContext
{
}

/// <summary>The tutorial's shipped conversations, read and checked once per process.</summary>
public static class ConvoContent
{
    public const string FileName = "convos.json";
    /// <summary>Stages 0 to 6 talk; stage 7 is the tutorial's end and has no lines.</summary>
    public const int Stages = 8;
    /// <summary>What a line may point at; "" for a line that only talks.</summary>
    public static readonly string[] Targets = { "", "woodpile", "bag", "spikeSpot", "attackers", "belongings" };

    private static readonly Lazy<Convos[]> _shipped = new(() => Parse(ContentLibrary.ReadEmbedded(FileName)), LazyThreadSafetyMode.ExecutionAndPublication);

    public static Convos[] Shipped => _shipped.Value;

    /// <summary>Reads and checks a conversations file; every fault names the file and the line.</summary>
    public static Convos[] Parse(string text)
    {
        ConvoFile file;
        try { file = JsonSerializer.Deserialize(text, ConvoJsonContext.Default.ConvoFile) ?? throw new ContentException(FileName, "is empty (null)"); }
        catch (JsonException ex) { throw new ContentException(FileName, ex.Message, ex); }
        var groups = file.convoGroups;
        if (groups.Length != Stages) throw new ContentException(FileName, $"needs {Stages} groups (stages 0 to 7), has {groups.Length}");
        for (int s = 0; s < groups.Length; s++)
        {
            if (groups[s] is null || groups[s].convos is null) throw new ContentException(FileName, $"convoGroups[{s}] is null");
            var lines = groups[s].convos;
            for (int i = 0; i < lines.Length; i++)
            {
                var l = lines[i] ?? throw new ContentException(FileName, $"stage {s} line {i} is null");
                if (string.IsNullOrWhiteSpace(l.talkerName) || string.IsNullOrWhiteSpace(l.convoMsg))
                    throw new ContentException(FileName, $"stage {s} line {i} needs a talker and a text");
                if (Array.IndexOf(Targets, l.pointAt) < 0) throw new ContentException(FileName, $"stage {s} line {i} points at unknown '{l.pointAt}'");
            }
        }
        Need(groups, 0, 7);
        Need(groups, 4, 3);
        for (int s = 1; s <= 6; s++) Need(groups, s, 1);
        if (groups[7].convos.Length != 0) throw new ContentException(FileName, "stage 7 is the end of the tutorial and has no lines");
        return groups;
    }

    private static void Need(Convos[] groups, int stage, int lines)
    {
        if (groups[stage].convos.Length < lines) throw new ContentException(FileName, $"stage {stage} needs at least {lines} lines");
    }
}
