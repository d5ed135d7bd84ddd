/*
 * Lays out a grid of labelled figures for checking by eye. Build sets up the game and camera, then
 * a disabled Game_Ctrl whose GenerateDNA supplies the strings, and calls Place once per figure.
 * Place assembles the person, positions it by index and returns its BodyParts, which Build uses to
 * shrink the baby and turn on the pregnancy.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Session;

namespace Thornvale.Game.Art;

/// <summary>
/// A review scene: twenty generated people of both sexes, a zombie, a baby and a pregnant woman, each
/// assembled from its DNA by the game's own body-part code and labelled.
/// </summary>
public static class PeopleSheet
{
    /// <summary>
    /// Eight columns at 2.4 spacing run from x = -8.4 to 8.4, centred on zero. The 23 figures fill
    /// rows of 8, 8 and 7, so a new column count needs new numbers in Place.
    /// </summary>
    public const int Columns = 8;

    public static void Build(GameHost host)
    {
        GameSetup.Install(host);
        var cam = new SceneObject(host, "Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5.4f;
        camera.backgroundColor = new Engine.Color(0.20f, 0.27f, 0.16f, 1f);

        // A controller that only makes looks: it never starts the session.
        host.Scene.BeginBatch();
        var lab = new SceneObject(host, "Look maker");
        var library = lab.AddComponent<BodyParts>();
        library.enType = 2;
        library.partGroups = BodyPartCatalog.BuildAuthored(host.Assets);
        var gc = lab.AddComponent<Game_Ctrl>();
        // Switched off and given its library inside the batch; keep both assignments before
        // EndBatch.
        gc.enabled = false;
        gc.bodyPartData = library;
        host.Scene.EndBatch();

        var groups = BodyPartCatalog.BuildAuthored(host.Assets);
        int n = 0;
        for (int i = 0; i < 20; i++) Place(host, gc, groups, n++, gc.GenerateDNA(male: i % 2 == 0), i % 2 == 0 ? "man" : "woman", 0);
        Place(host, gc, groups, n++, gc.GenerateDNA(true), "zombie", 1);
        var baby = Place(host, gc, groups, n++, gc.GenerateDNA(false), "baby", 0);
        baby.ResizeByRatio(0.5f);
        // Overwrites the root scale Place set. The baby has index 21, which Place does not mirror,
        // so no flip is lost; at an index such as 22 it would be.
        baby.transform.root.localScale = new Vector3(0.6f, 0.6f, 1f);
        var mother = Place(host, gc, groups, n++, gc.GenerateDNA(false), "pregnant", 0);
        mother.TogglePregnant(true);
    }

    private static BodyParts Place(GameHost host, Game_Ctrl gc, BodyPartGroup[] groups, int index, string dna, string label, int enType)
    {
        var bp = PersonRig.Build(host, $"{label} {index}", null, dna, enType, groups);
        var root = bp.transform.root;
        float x = -8.4f + (index % Columns) * 2.4f;
        float y = 3.2f - (index / Columns) * 3.2f;
        root.position = new Vector3(x, y, 0);
        if (index % 3 == 1) root.localScale = new Vector3(-1, 1, 1); // some face left
        // The label is its own object, not a child of the rig, so mirroring or shrinking the
        // figure leaves the text readable and full size.
        var tag = new SceneObject(host, label + " label");
        tag.transform.position = new Vector3(x, y - 1.45f, -0.5f);
        var text = tag.AddComponent<TextRenderer>();
        text.text = label;
        text.fontSize = 0.32f;
        return bp;
    }
}
