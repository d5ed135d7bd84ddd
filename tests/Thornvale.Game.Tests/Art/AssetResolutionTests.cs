/*
 * Checks that asset paths used by the game lead to a picture or sound, whether painted,
 * synthesised or read from an override folder. Two tests scan the game's source text with regular
 * expressions for quoted names and ask a host for each, so a misspelt name fails here instead of
 * staying silent in play. The others cover unknown paths, sheets and outlines, character parts,
 * and the precedence of files over the painter. NewHost gives each test its own host, which the
 * test disposes.
 */
using System.Text.RegularExpressions;
using Thornvale.Engine;
using Thornvale.Game.Art;

namespace Thornvale.Game.Tests.Art;

public class AssetResolutionTests
{
    /// <summary>
    /// Without a folder it points to a temporary path that these tests do not create, so no
    /// override file takes part.
    /// </summary>
    private static GameHost NewHost(string? assets = null)
    {
        var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        ArtSetup.Install(host, assets ?? Path.Combine(Path.GetTempPath(), "thornvale-no-assets"));
        return host;
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file. Past the
    /// drive's root the parent is null, which ends the loop and throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Thornvale.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Group 1 is the path. Braces are excluded, so format strings do not match at all, and group 2
    /// catches a plus sign after the closing quote, the mark of a path still to be joined.
    /// </summary>
    private static readonly Regex Literal = new("\"((?:Sprites|Audio)/[^\"{}\\\\]*)\"\\s*(\\+)?", RegexOptions.Compiled);

    /// <summary>Literal asset paths in the game's source; prefixes joined with "+" and format strings are left out.</summary>
    private static IEnumerable<string> PathsInSource()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src", "Thornvale.Game"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output can hold generated C# files, which are not the game's own source.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            foreach (Match m in Literal.Matches(File.ReadAllText(file)))
            {
                string p = m.Groups[1].Value;
                // An ending in "_" or "/" marks a prefix, and a space or an ellipsis marks prose.
                // As a result, a real path containing a space is not checked by this scan.
                if (m.Groups[2].Success || p.EndsWith("_") || p.EndsWith("/") || p.Contains('…') || p.Contains(' ')) continue;
                yield return p;
            }
        }
    }

    [Fact]
    public void Every_catalogued_and_quoted_path_resolves()
    {
        using var host = NewHost();
        // Compared without regard to case, so two spellings of one path are asked for once.
        var paths = AssetCatalog.AllPaths.Concat(PathsInSource()).Distinct(StringComparer.OrdinalIgnoreCase).ToList();
        var missing = paths.Where(p => !host.Assets.Exists(p)).ToList();
        Assert.True(missing.Count == 0, "missing assets: " + string.Join(", ", missing));
        // A known path that must be in the list, so that the test can't pass on an empty one.
        Assert.Contains("Audio/sfx_stab", paths);
    }

    /// <summary>
    /// The opening quote must stand directly before sfx_ or bgm_, so names written with the
    /// "Audio/" prefix are left to the other scan.
    /// </summary>
    private static readonly Regex SoundName = new("\"((?:sfx|bgm)_[A-Za-z0-9_\\-]+)\"\\s*(\\+)?", RegexOptions.Compiled);

    /// <summary>Sounds named without the "Audio/" prefix (played by name) must exist too.</summary>
    [Fact]
    public void Every_sound_played_by_name_resolves()
    {
        using var host = NewHost();
        // Sorted so that the failure message lists the names in a stable order.
        var missing = new SortedSet<string>();
        var seen = new HashSet<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src", "Thornvale.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            if (file.Contains(Path.DirectorySeparatorChar + "art" + Path.DirectorySeparatorChar)) continue;
            foreach (Match m in SoundName.Matches(File.ReadAllText(file)))
            {
                string name = m.Groups[1].Value;
                if (m.Groups[2].Success || name.EndsWith("_")) continue; // a prefix completed at run time
                seen.Add(name);
                if (!host.Assets.Exists("Audio/" + name)) missing.Add(name);
            }
        }
        Assert.Contains("sfx_slash", seen); // the scan reads the game's sources
        Assert.True(missing.Count == 0, "sounds played by name but not made: " + string.Join(", ", missing));
    }

    /// <summary>
    /// A lookup that finds nothing returns null instead of throwing or giving a substitute picture,
    /// even for a well-formed name with a number outside the range, such as hair77.
    /// </summary>
    [Fact]
    public void Unknown_paths_give_null()
    {
        using var host = NewHost();
        Assert.Null(host.Assets.Sprite("Sprites/img_item_NoSuchThing"));
        Assert.Null(host.Assets.Sprite("Sprites/Chars0/img_char_hair77"));
        Assert.Null(host.Assets.Sprite("Sprites/img_deco_Rock_(lit)"));
        Assert.Null(host.Assets.Clip("Audio/sfx_nothing"));
    }

    [Fact]
    public void Sheets_hold_several_pictures_and_every_picture_has_an_outline()
    {
        using var host = NewHost();
        // The numbers are minimums, so a sheet may gain pictures without breaking this.
        foreach (var (path, min) in new[] { ("Sprites/img_ui_orders", 2), ("Sprites/tileset_swamp", 8), ("Sprites/img_bloodstains", 3), ("Sprites/img_dogs", 2), ("Sprites/tile_grass", 16), ("Sprites/tile_trees", 2) })
            Assert.True(host.Assets.AllSprites(path).Count >= min, path);
        foreach (var p in AssetCatalog.SpritePaths)
            foreach (var s in host.Assets.AllSprites(p))
            {
                // An outline needs three points to enclose an area.
                Assert.True(s.physicsShape.Count > 0 && s.physicsShape[0].Length >= 3, p + " has no physics outline");
                // Points are measured from the pivot. With the pivot on an edge the far side is a
                // full width or height away, so the limit is the whole size and not half; 1e-3
                // allows for rounding.
                Assert.All(s.physicsShape[0], v => Assert.True(Math.Abs(v.X) <= s.size.X + 1e-3 && Math.Abs(v.Y) <= s.size.Y + 1e-3, p));
            }
    }

    [Fact]
    public void Any_talker_gets_a_portrait_and_parts_follow_the_numbering()
    {
        using var host = NewHost();
        // A name that no list needs to know: character portraits are made for whatever name is
        // asked, unlike items and numbered parts.
        Assert.NotNull(host.Assets.Sprite("Sprites/img_char_Somebody New"));
        // the looks a fresh person may be given: hair numbers up to 7 (57), the sex's first eyes, both closed-eye pictures
        foreach (var part in new[] { "hair07", "hair57", "eye00", "eye50", "eyeW50", "brow5", "face5", "body0", "eyeShutM", "eyeShutF", "pacifierF", "pacifierM" })
            Assert.NotNull(host.Assets.Sprite("Sprites/Chars0/img_char_" + part));
        foreach (var part in new[] { "face0", "face5", "body0", "body5", "eye00", "eye50" })
            Assert.NotNull(host.Assets.Sprite("Sprites/Chars1/img_char_" + part));
    }

    [Fact]
    public void An_override_file_wins_over_the_painter_and_keeps_its_pivot()
    {
        var dir = Directory.CreateTempSubdirectory("thornvale-art").FullName;
        try
        {
            var px = Enumerable.Repeat(new Color32(10, 200, 30, 255), 8 * 8).ToArray();
            Directory.CreateDirectory(Path.Combine(dir, "Sprites", "Chars0"));
            File.WriteAllBytes(Path.Combine(dir, "Sprites", "img_item_Stone.png"), PngCodec.Encode(8, 8, px));
            File.WriteAllBytes(Path.Combine(dir, "Sprites", "Chars0", "img_char_hair50.png"), PngCodec.Encode(8, 8, px));
            Directory.CreateDirectory(Path.Combine(dir, "Audio"));
            File.WriteAllBytes(Path.Combine(dir, "Audio", "sfx_bag.wav"), WavCodec.Write(new[] { 0.5f, -0.5f, 0.25f }));
            File.WriteAllBytes(Path.Combine(dir, "Sprites", "img_item_Wood.png"), new byte[] { 1, 2, 3 }); // broken file

            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it reads from.
            using var host = NewHost(dir);
            var stone = host.Assets.Sprite("Sprites/img_item_Stone")!;
            // The file is 8 pixels wide where a painted item such as the wood below is 32, so the
            // width tells which source answered.
            Assert.Equal(8, stone.rect.width);
            Assert.Equal(new Color32(10, 200, 30, 255), stone.texture.GetPixel(3, 3));
            var hair = host.Assets.Sprite("Sprites/Chars0/img_char_hair50")!;
            Assert.Equal(0f, hair.pivot.Y); // the painted part's neck pivot
            // As many samples as were written to the file above, so the clip comes from there.
            Assert.Equal(3, host.Assets.Clip("Audio/sfx_bag")!.samples.Length);
            Assert.Equal(32, host.Assets.Sprite("Sprites/img_item_Wood")!.rect.width); // unreadable file: painter answers
            Assert.True(host.Log.Contains("could not be read"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
