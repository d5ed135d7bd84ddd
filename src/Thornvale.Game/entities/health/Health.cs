using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// Hit points of one entity and what goes with them: the maximum, the value last shown, the most it ever
/// reached (a deco's build progress), dying, the player's dead spell, invulnerability and god mode. The one
/// writer of that state: everything else asks through these methods and hears changes through
/// <see cref="INotifyDamage"/>. A plain component with no frame hooks; entities are pooled, so
/// <see cref="Restore(int)"/> and the flags are what set-up uses on a fresh and on a reused one alike.
/// </summary>
public sealed class Health : Component
{
    /// <summary>What a template starts with before its set-up reads the catalogue.</summary>
    public const int StartingHp = 50;

    private readonly List<INotifyDamage> _listeners = new();

    public int Hp { get; private set; } = StartingHp;
    public int Max { get; private set; } = StartingHp;
    /// <summary>The value the floating numbers last counted from.</summary>
    public int Shown { get; private set; }
    /// <summary>The most it has ever had; for a deco, whether it was ever built up.</summary>
    public int Maxed { get; private set; }
    /// <summary>From the killing blow until the body is hidden or set up again.</summary>
    public bool Dying { get; private set; }
    /// <summary>A player's body from its death until it is revived (it outlasts <see cref="Dying"/>).</summary>
    public bool Dead { get; private set; }
    public bool Invulnerable { get; private set; }
    public bool GodMode { get; private set; }

    /// <summary>
    /// The health on an object, added the first time it is asked for. An object already destroyed without ever
    /// having asked gets one of its own that belongs to no object, so a late reader does not fail.
    /// </summary>
    public static Health Of(SceneObject o) => o.GetComponent<Health>() ?? (o.isDestroyed ? new Health() : o.AddComponent<Health>());

    // ---- listeners ----

    /// <summary>Adds a listener once; adding the same one again changes nothing.</summary>
    public void Listen(INotifyDamage listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void Unlisten(INotifyDamage listener) => _listeners.Remove(listener);

    /// <summary>
    /// Hit points, the maximum or dying moved, told or not (set-up and loading too): for what only shows them.
    /// Subscribe once, with a method, not a capturing lambda.
    /// </summary>
    public event Action<Health>? Changed;

    // ---- changes ----

    /// <summary>
    /// Moves hit points by an amount already reduced by defence. Living (or god mode), it stays within the
    /// maximum; true when the change leaves nothing, and the caller lets the entity die.
    /// </summary>
    public bool Change(int change)
    {
        int before = Hp;
        Hp += change;
        bool falls = Hp <= 0 && !GodMode;
        if (!falls && Hp > Max) Hp = Max;
        if (Hp < before) Tell(Kind.Damaged, before - Math.Max(Hp, 0));
        else if (Hp > before) Tell(Kind.Healed, Hp - before);
        Moved(before, Max, Dying);
        return falls;
    }

    /// <summary>Sets hit points as shown and counted: the value shown follows, and the most reached grows.</summary>
    public void Set(int hp)
    {
        int before = Hp;
        Hp = hp;
        Shown = hp;
        Maxed = Math.Max(Maxed, hp);
        if (Hp < before) Tell(Kind.Damaged, before - Hp);
        else if (Hp > before) Tell(Kind.Healed, Hp - before);
        Moved(before, Max, Dying);
    }

    /// <summary>Takes a value as it is, untold: set-up, a loaded record, a pooled body put away.</summary>
    public void Restore(int hp) => Restore(hp, Max);

    /// <summary>A maximum and hit points as they are, untold (a prepared fixture or a template).</summary>
    public void Restore(int hp, int max)
    {
        var (h, m) = (Hp, Max);
        Max = max;
        Hp = hp;
        Moved(h, m, Dying);
    }

    /// <summary>Set-up of a fresh or a reused body: one with nothing left starts whole, and the numbers count from here.</summary>
    public void SetUp()
    {
        if (Hp == 0) Restore(Max);
        Shown = Hp;
    }

    /// <summary>Starts the floating numbers from the current value.</summary>
    public void MarkShown() => Shown = Hp;

    /// <summary>A new maximum; hit points are left as they are (the caller caps them where it should).</summary>
    public void SetMax(int max) => Restore(Hp, max);

    /// <summary>Hit points come down to the maximum, shown and counted as reached.</summary>
    public void CapToMax()
    {
        if (Max >= Hp) return;
        int before = Hp;
        Hp = Max;
        Shown = Hp;
        Maxed = Math.Max(Maxed, Max);
        Moved(before, Max, Dying);
    }

    public void SetMaxed(int maxed) => Maxed = maxed;

    public void RaiseMaxed(int reached) => Maxed = Math.Max(Maxed, reached);

    // ---- death ----

    /// <summary>The killing blow lands: nothing is left.</summary>
    public void Fall() => Restore(0, Max);

    /// <summary>The moment of death is over its first steps: the entity is dying and every listener hears it.</summary>
    public void FinishDying()
    {
        SetDying(true);
        Tell(Kind.Died, 0);
    }

    /// <summary>Dying without a blow: a record of the dead, or a body kept lying where it fell.</summary>
    public void SetDying(bool dying)
    {
        bool before = Dying;
        Dying = dying;
        Moved(Hp, Max, before);
    }

    /// <summary>The player's body is gone from play (death or hiding) until <see cref="Revived"/>.</summary>
    public void MarkDead() => Dead = true;

    public void Revived() => Dead = false;

    public void SetInvulnerable(bool on) => Invulnerable = on;

    public void SetGodMode(bool on) => GodMode = on;

    // ---- telling ----

    private void Moved(int hp, int max, bool dying)
    {
        if (hp != Hp || max != Max || dying != Dying) Changed?.Invoke(this);
    }

    private enum Kind { Damaged, Healed, Died }

    private void Tell(Kind kind, int amount)
    {
        // Indexed, so a listener that leaves while it hears does not break the round.
        for (int i = 0; i < _listeners.Count; i++)
        {
            var l = _listeners[i];
            if (kind == Kind.Damaged) l.OnDamaged(this, amount);
            else if (kind == Kind.Healed) l.OnHealed(this, amount);
            else l.OnDied(this);
        }
    }
}
