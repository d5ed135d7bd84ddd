using System.Collections;

namespace Thornvale.Engine;

/// <summary>
/// Base of every game behaviour.
///
/// One frame of the host runs in this order:
///   1. input      – the backend's key, mouse and touch states become this frame's edges; then the UI's
///                   event system routes pointers (GameHost.InputReady), so Update can ask what the UI took.
///   2. network    – remote calls and replicated state are delivered.
///   3. physics    – fixed steps of 0.02 s of scaled time; contact hooks run after each step.
///   4. Start      – every behaviour that became live since the last Start phase (including ones
///                   created by another Start or by a contact hook) starts, before its first Update.
///   5. Update     – every live behaviour that overrides it, in order of creation.
///   6. timers and routines – due Invoke calls, then waiting routines whose wait is over.
///   7. LateUpdate – every live behaviour that overrides it.
///   8. destroys   – objects and components passed to Destroy this frame go away
///                   (OnDisable, then OnDestroy), then a requested scene load runs.
///   9. store      – the preferences store writes this frame's changes in one transaction.
///  10. render     – the desktop draws (never in a headless host).
///
/// What a hook may do: anything, including creating, activating and destroying objects.
/// Objects created during a phase join the hook lists at the next fixed point: a behaviour created in
/// Update first runs Start and Update on the next frame. Destroy is always deferred to step 8.
/// Awake runs when the component is attached to an active object (for templates and scene builders:
/// when the whole object tree has been built), OnEnable right after it and on every re-activation.
/// Deactivating or destroying an object cancels its pending Invoke calls and waiting routines;
/// disabling a single behaviour only stops its hooks.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool started;
    internal bool startQueued;
    internal HookFlags hooks;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Runs on every behaviour before the host tears the scene down on quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter(Collider2D other) { }
    protected internal virtual void OnTriggerStay(Collider2D other) { }
    protected internal virtual void OnTriggerExit(Collider2D other) { }
    protected internal virtual void OnCollisionEnter(Collision2D collision) { }
    protected internal virtual void OnCollisionStay(Collision2D collision) { }
    protected internal virtual void OnCollisionExit(Collision2D collision) { }

    // ---- time, randomness and lookups through the host -------------------------------------

    protected GameTime Time => host.Time;
    protected RandomSource Random => host.Random;
    protected InputState Input => host.Input;
    protected Log Log => host.Log;

    public SceneObject? Find(string objectName) => host.Scene.Find(objectName);
    public SceneObject? FindWithTag(string t) => host.Scene.FindWithTag(t);
    public SceneObject Instantiate(string templatePath, Transform? parent = null) => host.Prefabs.Instantiate(templatePath, parent);
    public void Destroy(SceneObject obj) => host.Scene.Destroy(obj);
    public void Destroy(Component c) => host.Scene.Destroy(c);
    public void DontDestroyOnLoad(SceneObject obj) => host.Scene.DontDestroyOnLoad(obj);

    // ---- timers ------------------------------------------------------------------------------

    /// <summary>Runs the action after the given scaled seconds, unless cancelled first.</summary>
    public void Invoke(Action action, float seconds) => host.Timers.Add(this, action, action.Method.Name, seconds, -1f);

    /// <summary>Runs the [Callable] method of this behaviour with the given name after a delay.</summary>
    public void Invoke(string methodName, float seconds) => host.Timers.Add(this, Callables.Resolve(GetType(), methodName, this), methodName, seconds, -1f);

    public void InvokeRepeating(string methodName, float seconds, float repeatRate) =>
        host.Timers.Add(this, Callables.Resolve(GetType(), methodName, this), methodName, seconds, Math.Max(0.0001f, repeatRate));

    public void InvokeRepeating(Action action, float seconds, float repeatRate) =>
        host.Timers.Add(this, action, action.Method.Name, seconds, Math.Max(0.0001f, repeatRate));

    /// <summary>Cancels every pending Invoke of this behaviour.</summary>
    public void CancelInvoke() => host.Timers.Cancel(this, null);
    public void CancelInvoke(string methodName) => host.Timers.Cancel(this, methodName);
    public void CancelInvoke(Action action) => host.Timers.Cancel(this, action.Method.Name);
    public bool IsInvoking() => host.Timers.IsPending(this, null);
    public bool IsInvoking(string methodName) => host.Timers.IsPending(this, methodName);
    public bool IsInvoking(Action action) => host.Timers.IsPending(this, action.Method.Name);

    // ---- waiting routines --------------------------------------------------------------------

    /// <summary>Runs the routine at once up to its first yield; it then resumes in the routines phase.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => host.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) host.Routines.Stop(routine); }
    public void StopAllCoroutines() => host.Routines.StopAll(this);
}
