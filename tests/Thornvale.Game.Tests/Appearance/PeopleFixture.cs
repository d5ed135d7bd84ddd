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

    /// <summary>What the painter is asked for, plus hair up to 13 / 63 so the editor can step between styles.</summary>
    public static IEnumerable<string> DefaultPaths()
    {
        foreach (var p in BodyPartCatalog.PathsToPaint()) yield return p;
        foreach (int s in new[] { 0, 50 })
            for (int i = BodyPartCatalog.HairPerSex; i < 14; i++) yield return BodyPartCatalog.PartPath("hair", (s + i).ToString("D2"));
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
