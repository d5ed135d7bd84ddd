using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Appearance;

/// <summary>Answers the people's picture paths with tiny generated sprites named after the path.</summary>
internal sealed class PartPictures : AssetLibrary.IProvider
{
    private readonly HashSet<string> _paths = new(StringComparer.OrdinalIgnoreCase);

    public PartPictures(IEnumerable<string>? without = null)
    {
        foreach (var p in DefaultPaths()) _paths.Add(p);
        if (without != null) foreach (var p in without) _paths.Remove(p);
    }

    public static IEnumerable<string> DefaultPaths()
    {
        foreach (int s in new[] { 0, 5 })
        {
            yield return $"Sprites/Chars0/img_char_face{s}";
            yield return $"Sprites/Chars0/img_char_body{s}";
            yield return $"Sprites/Chars1/img_char_face{s}";
            yield return $"Sprites/Chars1/img_char_body{s}";
            yield return $"Sprites/Chars1/img_char_eye{s * 10:D2}";
            yield return $"Sprites/Chars1/img_char_eyeW{s * 10:D2}";
            for (int i = 0; i < 4; i++)
            {
                yield return $"Sprites/Chars0/img_char_eye{s * 10 + i:D2}";
                yield return $"Sprites/Chars0/img_char_eyeW{s * 10 + i:D2}";
                yield return $"Sprites/Chars0/img_char_lips{s * 10 + i:D2}";
            }
            for (int i = 0; i < 5; i++) yield return $"Sprites/Chars0/img_char_brow{s + i}";
            for (int i = 0; i < 14; i++) yield return $"Sprites/Chars0/img_char_hair{s * 10 + i:D2}";
            foreach (var w in new[] { "shirt", "pants", "makeup" })
                for (int i = 0; i < 6; i++) yield return $"Sprites/Chars0/img_char_{w}{s * 10 + i:D2}";
        }
        yield return "Sprites/Chars0/img_char_eyeShutM";
        yield return "Sprites/Chars0/img_char_eyeShutF";
    }

    public IReadOnlyList<Sprite>? Sprites(string path)
    {
        if (!_paths.Contains(path)) return null;
        var tex = new Texture2D(2, 2, path);
        return new[] { Sprite.Create(tex, 32f, path[(path.LastIndexOf('/') + 1)..]) };
    }

    public AudioClip? Clip(string path) => null;
    public IEnumerable<string> KnownPaths => _paths;
}

/// <summary>A host with the part pictures, the part library and a session controller holding it.</summary>
internal sealed class PeopleFixture : IDisposable
{
    public PeopleFixture(ulong seed = 7, IEnumerable<string>? without = null)
    {
        host = new GameHost(new GameHostOptions { seed = seed, rethrowExceptions = true });
        host.Assets.AddProvider(new PartPictures(without));
        library = PersonRig.Build(host, "PartLibrary", partGroups: BodyPartCatalog.BuildAuthored(host.Assets));
        game = new SceneObject(host, "GameCtrl").AddComponent<Game_Ctrl>();
        game.bodyPartData = library;
        game.InitDnaState();
    }

    public GameHost host { get; }
    public BodyParts library { get; }
    public Game_Ctrl game { get; }

    public BodyParts Person(string dna, string name = "Person", int enType = 0) =>
        PersonRig.Build(host, name, dna: dna, enType: enType);

    public void Dispose() => host.Dispose();
}
