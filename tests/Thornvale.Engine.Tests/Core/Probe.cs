/*
 * Records which engine hooks run and in what order, and builds the hosts that tests run on. A test
 * sets a probe's journal and id before its first hook, then steps the host and compares the
 * entries.
 */
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
internal class Probe : Behaviour
{
    public List<string> journal = new();
    public string id = "";
    /// <summary>
    /// Called after the hook is noted, so whatever the callback causes stands behind that entry in
    /// the journal.
    /// </summary>
    public Action<Probe>? onUpdate, onAwake;

    private void Note(string hook) => journal.Add($"{id}.{hook}");

    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

internal static class Hosts
{
    /// <summary>
    /// The fixed seed makes runs repeatable, and rethrowing lets an exception in a hook fail the
    /// test and not merely reach the log.
    /// </summary>
    public static GameHost New(ulong seed = 1) => new(new GameHostOptions { seed = seed, rethrowExceptions = true });
}
