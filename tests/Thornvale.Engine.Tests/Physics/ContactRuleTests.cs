/*
 * Checks which overlapping pairs are reported at all, and whether as triggers or as collisions.
 * The first table varies body kinds and trigger flags, the second varies layers, and both feed a
 * theory that builds a fresh scene for each row. The remaining tests change the layer matrix
 * during a contact and address it by layer names. Expected hooks are read from the scene's log, so
 * a pair that is ruled out shows up as missing entries.
 */
using System.Numerics;

namespace Thornvale.Engine.Tests.Physics;

/// <summary>Which overlapping pairs produce hooks, and of which kind.</summary>
public class ContactRuleTests
{
    /// <summary>
    /// The rows follow two rules: at least one side needs a dynamic body, and a trigger on either
    /// side turns the hooks from Collision into Trigger. A kinematic trigger over a static collider
    /// therefore reports nothing.
    /// </summary>
    public static TheoryData<string, BodyKind, bool, BodyKind, bool, string?> Pairs => new()
    {
        // name, A body, A trigger, B body, B trigger, expected hook kind (null: none)
        { "dynamic solid vs static solid", BodyKind.Dynamic, false, BodyKind.None, false, "Collision" },
        { "dynamic solid vs static trigger", BodyKind.Dynamic, false, BodyKind.None, true, "Trigger" },
        { "dynamic trigger vs static solid", BodyKind.Dynamic, true, BodyKind.None, false, "Trigger" },
        { "dynamic trigger vs static trigger", BodyKind.Dynamic, true, BodyKind.None, true, "Trigger" },
        { "dynamic vs dynamic", BodyKind.Dynamic, false, BodyKind.Dynamic, false, "Collision" },
        { "dynamic vs static rigid body", BodyKind.Dynamic, false, BodyKind.Static, false, "Collision" },
        { "kinematic solid vs dynamic", BodyKind.Kinematic, false, BodyKind.Dynamic, false, "Collision" },
        { "kinematic trigger vs dynamic", BodyKind.Kinematic, true, BodyKind.Dynamic, false, "Trigger" },
        { "static vs static", BodyKind.None, false, BodyKind.None, false, null },
        { "static trigger vs static solid", BodyKind.None, true, BodyKind.None, false, null },
        { "kinematic trigger vs static (needs a dynamic body)", BodyKind.Kinematic, true, BodyKind.None, false, null },
        { "kinematic vs kinematic", BodyKind.Kinematic, false, BodyKind.Kinematic, false, null },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Overlapping_pair_notifies_both_sides_once_by_rule(string name, BodyKind aBody, bool aTrigger, BodyKind bBody, bool bTrigger, string? kind)
    {
        using var s = new PhysicsScene();
        // The circle reaches x = 0.5 and the box starts at 0.1, so the shapes overlap whatever
        // their bodies are. A missing hook can then only come from the rules, not from the
        // placement.
        s.Circle("A", Vector2.Zero, 0.5f, aBody, aTrigger);
        s.Box("B", new Vector2(0.6f, 0), Vector2.One, bBody, bTrigger);

        var first = s.Frame();
        var second = s.Frame();

        if (kind == null)
        {
            Assert.True(first.Count == 0 && second.Count == 0, name);
            return;
        }
        Assert.Equal(new[] { $"A.{kind}Enter(B)", $"B.{kind}Enter(A)" }, first);
        // Stays are compared for triggers only, because solid pairs are pushed apart by the solver
        // and need not look the same in the second step.
        if (kind == "Trigger") Assert.Equal(new[] { "A.TriggerStay(B)", "B.TriggerStay(A)" }, second);
    }

    /// <summary>
    /// The first row is the control with nothing ruled out; the others block the pair by the matrix
    /// or by the body's own mask.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> LayerCases => new()
    {
        // name, A layer, B layer, ignore in matrix, B excluded by A's body
        { "same layer", 8, 8, false, false },
        { "matrix ignores the pair", 8, 9, true, false },
        { "matrix ignores a layer with itself", 8, 8, true, false },
        { "body excludes the other layer", 8, 9, false, true },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void Layer_matrix_and_excluded_layers_rule_out_pairs(string name, int layerA, int layerB, bool ignore, bool exclude)
    {
        using var s = new PhysicsScene();
        if (ignore) s.physics.IgnoreLayerCollision(layerA, layerB);
        var a = s.Circle("A", Vector2.Zero, 0.5f, BodyKind.Dynamic, layer: layerA);
        // excludeLayers is a bit mask, so layer 9 becomes 1 << 9 = 512. It is set on A's body
        // alone and still has to stop the pair.
        if (exclude) a.GetComponent<Rigidbody2D>()!.excludeLayers = 1 << layerB;
        // B and C lie in the same place, one a trigger and the other solid, so one run checks both
        // kinds of hook. Neither has a body, so they do not report each other.
        s.Box("B", new Vector2(0.6f, 0), Vector2.One, trigger: true, layer: layerB);
        s.Box("C", new Vector2(0.6f, 0), Vector2.One, BodyKind.None, layer: layerB);

        s.Frames(2);

        bool expectContacts = !ignore && !exclude;
        // Comparing two booleans checks both directions: the enter must be there when the pair is
        // allowed and absent when it is not.
        Assert.True(expectContacts == s.events.Contains("A.TriggerEnter(B)"), name);
        Assert.True(expectContacts == s.events.Contains("A.CollisionEnter(C)"), name);
    }

    [Fact]
    public void Ignoring_layers_mid_contact_ends_it_and_restoring_starts_it_again()
    {
        using var s = new PhysicsScene();
        s.Circle("A", Vector2.Zero, 0.5f, BodyKind.Dynamic, layer: 8);
        s.Box("B", new Vector2(0.3f, 0), Vector2.One, trigger: true, layer: 9);
        s.Frames(2);

        s.physics.IgnoreLayerCollision(8, 9);
        // Both colliders are still live, so both get the exit, just once; the following step is
        // empty.
        Assert.Equal(new[] { "A.TriggerExit(B)", "B.TriggerExit(A)" }, s.Frame());
        Assert.Empty(s.Frame());

        // A pair allowed again is found by Aether's broad phase at the end of a step, so it enters one step later.
        s.physics.IgnoreLayerCollision(8, 9, false);
        s.events.Clear();
        s.Frames(2);
        // The exact match also fixes the timing. An enter in the first of the two steps would have
        // added stays in the second, and the lists would differ.
        Assert.Equal(new[] { "A.TriggerEnter(B)", "B.TriggerEnter(A)" }, s.events);
    }

    [Fact]
    public void Layer_matrix_by_names_is_symmetric_and_rejects_unknown_names()
    {
        using var s = new PhysicsScene();
        s.host.Layers.Define(8, "mob");
        s.host.Layers.Define(9, "player");
        s.host.Layers.Define(10, "xWagon");

        s.physics.IgnoreLayerCollision("mob", "xWagon");

        // Asked with the names swapped, since a pair is set for both directions.
        Assert.True(s.physics.GetIgnoreLayerCollision("xWagon", "mob"));
        Assert.False(s.physics.GetIgnoreLayerCollision("mob", "player"));
        // The mask holds a set bit for each layer that layer 8 may touch, so ignoring layer 10
        // clears bit 10 and leaves the rest.
        Assert.Equal(~(1 << 10), s.physics.GetLayerCollisionMask(8));
        Assert.Throws<ArgumentException>(() => s.physics.IgnoreLayerCollision("mob", "nope"));
    }
}
