/*
 * Pins down when the engine calls a behaviour's hooks and when scene changes take effect. Make
 * puts a Probe on a new object, and the probes write their hooks into one journal list, so the
 * order across objects can be compared as plain text. The tests clear the journal between phases,
 * so that an assertion covers just the steps since the last one. Other tests here cover templates,
 * scene loading, lookups by name or tag, and a hook that throws.
 */
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The batch holds back Awake and OnEnable until EndBatch, when journal and id are already set.
    /// An Awake that ran inside AddComponent would be written to the probe's own list with an empty
    /// id, and the shared journal would miss it.
    /// </summary>
    private static Probe Make(GameHost host, List<string> j, string id, SceneObject? parentObj = null)
    {
        host.Scene.BeginBatch();
        var o = new SceneObject(host, id, parentObj?.transform);
        var p = o.AddComponent<Probe>();
        p.journal = j; p.id = id;
        host.Scene.EndBatch();
        return p;
    }

    [Fact]
    public void Hooks_run_in_documented_order_across_a_frame_and_destroy()
    {
        using var host = Hosts.New();
        var j = new List<string>();
        var a = Make(host, j, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, j);
        j.Clear();
        host.Step(1 / 60f);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, j);
        j.Clear();
        // The object still gets a full Update and LateUpdate in the next step. OnDisable and
        // OnDestroy follow at the end of that frame, and only then is it gone from lookups.
        host.Scene.Destroy(a.gameObject);
        Assert.Empty(j); // deferred
        host.Step(1 / 60f);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, j);
        j.Clear();
        host.Step(1 / 60f);
        Assert.Empty(j);
        Assert.Null(host.Scene.Find("a"));
    }

    [Fact]
    public void Behaviour_created_during_update_starts_before_its_first_update_next_frame()
    {
        using var host = Hosts.New();
        var j = new List<string>();
        var spawner = Make(host, j, "s");
        // The frame count is 1 during the first step, so the condition spawns a single object and
        // not one in each frame.
        spawner.onUpdate = s => { if (host.Time.frameCount == 1) Make(host, j, "late"); };
        j.Clear();
        host.Step(1 / 60f);
        // Awake and OnEnable of the new object run inside the spawner's Update, but it gets
        // neither Start nor LateUpdate in the frame of its birth.
        Assert.Equal(new[] { "s.Start", "s.Update", "late.Awake", "late.OnEnable", "s.LateUpdate" }, j);
        j.Clear();
        host.Step(1 / 60f);
        // Pending Start calls come before the frame's first Update, even that of an older object.
        // After that the objects take turns in the order of their creation.
        Assert.Equal(new[] { "late.Start", "s.Update", "late.Update", "s.LateUpdate", "late.LateUpdate" }, j);
    }

    [Fact]
    public void Template_root_wakes_after_its_whole_tree_exists_and_lookup_ignores_case()
    {
        using var host = Hosts.New();
        // Starting at -1 keeps an Awake that never ran apart from one that saw no children.
        int childrenSeenInAwake = -1;
        // The children are added after the Probe, so Awake can count 2 only if it is held back
        // until this function has returned. The name is registered without the "Prefabs/" that the
        // callers put in front of it.
        host.Prefabs.Register("Mob", h =>
        {
            var root = new SceneObject(h, "mob");
            var p = root.AddComponent<Probe>();
            p.onAwake = self => childrenSeenInAwake = self.transform.childCount;
            new SceneObject(h, "_spawner", root.transform);
            new SceneObject(h, "_projBag", root.transform);
            return root;
        });
        var a = host.Prefabs.Instantiate("Prefabs/Mob");
        var b = host.Prefabs.Instantiate("Prefabs/mob", null, new System.Numerics.Vector3(3, 4, 0));
        Assert.Equal(2, childrenSeenInAwake);
        Assert.NotSame(a, b);
        Assert.Equal(3f, b.transform.position.X);
        // An unknown template name throws and does not return null.
        Assert.Throws<KeyNotFoundException>(() => host.Prefabs.Instantiate("Prefabs/Nope"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_does_not_start_twice()
    {
        using var host = Hosts.New();
        var j = new List<string>();
        var parent = Make(host, j, "p");
        Make(host, j, "c", parent.gameObject);
        host.Step(1 / 60f);
        j.Clear();
        parent.gameObject.SetActive(false);
        // The hooks run inside SetActive, parent before child, without waiting for a step.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, j);
        j.Clear();
        host.Step(1 / 60f);
        Assert.Empty(j);
        parent.gameObject.SetActive(true);
        host.Step(1 / 60f);
        // Both probes had their Start in the first step, so none appears here. OnEnable runs again
        // on reactivation, which means that code in it must bear being run more than once.
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, j);
    }

    [Fact]
    public void Object_created_inactive_wakes_only_when_first_activated()
    {
        using var host = Hosts.New();
        var j = new List<string>();
        var o = new SceneObject(host, "x");
        // The object is switched off before the component is added, so no hook runs while journal
        // and id are being set. That is why this test needs no batch.
        o.SetActive(false);
        var p = o.AddComponent<Probe>(); p.journal = j; p.id = "x";
        Assert.Empty(j);
        host.Step(1 / 60f);
        Assert.Empty(j);
        o.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, j);
    }

    [Fact]
    public void Disabled_behaviour_skips_update_but_starts_once_enabled()
    {
        using var host = Hosts.New();
        var j = new List<string>();
        var p = Make(host, j, "a");
        // Awake and OnEnable have run by now, but Start has not. Disabling at this point postpones
        // Start until the first step in which the behaviour is enabled again.
        p.enabled = false;
        host.Step(1 / 60f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, j);
        j.Clear();
        p.enabled = true;
        host.Step(1 / 60f);
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, j);
    }

    [Fact]
    public void Scene_load_keeps_persistent_objects_and_rebuilds_the_rest()
    {
        using var host = Hosts.New();
        int builds = 0;
        // The builder runs once for each load: the immediate load makes builds 1, and the deferred
        // one makes it 2.
        host.SceneManager.Register(0, "Game", h => { builds++; new SceneObject(h, "Level"); });
        host.SceneManager.LoadSceneImmediate(0);
        var keeper = new SceneObject(host, "DataStorage");
        // The keeper is created after the first load and would go with the scene if it were not
        // marked here.
        host.Scene.DontDestroyOnLoad(keeper);
        var oldLevel = host.Scene.Find("Level")!;
        host.SceneManager.LoadScene(0);
        Assert.Same(oldLevel, host.Scene.Find("Level")); // deferred to the end of the frame
        host.Step(1 / 60f);
        Assert.Equal(2, builds);
        // The old reference still answers isDestroyed, although the scene now holds a new object
        // under the same name.
        Assert.True(oldLevel.isDestroyed);
        Assert.NotSame(oldLevel, host.Scene.Find("Level"));
        Assert.Same(keeper, host.Scene.Find("DataStorage"));
    }

    [Fact]
    public void Lookups_by_name_and_tag_skip_inactive_and_follow_renames()
    {
        using var host = Hosts.New();
        var a = new SceneObject(host, "Gate") { tag = "Cloner" };
        var b = new SceneObject(host, "Gate");
        // Two objects share the name, and the older active one wins. With it inactive the lookup
        // falls to the other, and it takes its place again once it is active.
        Assert.Same(a, host.Scene.Find("Gate"));
        a.SetActive(false);
        Assert.Same(b, host.Scene.Find("Gate"));
        Assert.Null(host.Scene.FindWithTag("Cloner"));
        a.SetActive(true);
        Assert.Same(a, host.Scene.FindWithTag("Cloner"));
        a.name = "Door";
        Assert.Same(b, host.Scene.Find("Gate"));
        Assert.Same(a, host.Scene.Find("Door"));
        var child = new SceneObject(host, "eye", a.transform);
        // A slash walks from a parent to its child, using the parent's new name.
        Assert.Same(child, host.Scene.Find("Door/eye"));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        // Hosts.New would set rethrowExceptions and let the exception out of Step. The default
        // options are used here so that it ends up in the log.
        using var host = new GameHost(new GameHostOptions());
        var j = new List<string>();
        var bad = Make(host, j, "bad");
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the failing probe, so its Update comes later in the same frame. Its entry
        // in the journal shows that the loop went on after the exception.
        var good = Make(host, j, "good");
        host.Step(1 / 60f);
        Assert.Contains("good.Update", j);
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.Contains(host.Log.Lines, l => l.Contains("boom"));
    }
}
