using Thornvale.Engine;
using Thornvale.Game.Player;

namespace Thornvale.Game;

/// <summary>
/// The flame in front of a flamer's holder. Its trigger sets what it touches on fire with the data of the
/// held weapon (the first child of the flame's parent). A flame always burns at least until fully grown,
/// and a player's flame draws fuel every <see cref="durPerFuel"/> seconds.
/// </summary>
public sealed class FlamerMgr : Behaviour
{
    public const string GrowState = "anim_flameGrow", EndState = "anim_flameEnd";
    public const float GrowSecs = 2.5f;

    public float durPerFuel = 4f;
    public bool firing, flameFullGrown;
    /// <summary>Set on the player's flame only: who pays for the fuel.</summary>
    public Player_Ctrl? plyr;
    public Weapon_Mgr? wpnM;
    public float sec;
    public Animator? anmtr;
    private Action? _deactivate;

    protected override void Awake()
    {
        FindParts();
        _deactivate = DeactivateFlamer;
    }

    /// <summary>The player's flame: it deals the hand weapon's flame data and draws the player's fuel.</summary>
    public void BelongTo(Player_Ctrl player, Weapon_Mgr hand)
    {
        plyr = player;
        wpnM = hand;
    }

    private void FindParts()
    {
        var parent = transform.parent;
        if (parent != null && parent.childCount > 0) wpnM ??= parent.GetChild(0).gameObject.GetComponent<Weapon_Mgr>();
        anmtr ??= GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        FindParts();
        firing = true;
        flameFullGrown = false;
        sec = 0;
        anmtr?.Play(GrowState);
    }

    protected override void Update()
    {
        if (!firing) return;
        sec += Time.deltaTime;
        if (sec > GrowSecs) flameFullGrown = true;
        if (sec > durPerFuel)
        {
            sec = 0;
            plyr?.FlamerConsumption();
        }
    }

    /// <summary>Ends the flame, but never before it has fully grown.</summary>
    [Callable]
    public void DeactivateFlamer()
    {
        if (!flameFullGrown)
        {
            flameFullGrown = true;
            Invoke(_deactivate!, Math.Max(0f, GrowSecs - sec));
            return;
        }
        if (gameObject.activeInHierarchy) anmtr?.Play(EndState);
        firing = false;
        flameFullGrown = false;
    }

    /// <summary>Grows over the minimum burn time; the end shrinks it and hides the flame object.</summary>
    public static void AddFlameClips(Animator animator, SceneObject flame)
    {
        var t = flame.transform;
        animator.AddClip(new AnimationClip(GrowState)
            .Scale(t, new Keyframe<System.Numerics.Vector2>(0, new(0.2f, 0.2f)), new Keyframe<System.Numerics.Vector2>(GrowSecs, new(1f, 1f))));
        animator.AddClip(new AnimationClip(EndState)
            .Scale(t, new Keyframe<System.Numerics.Vector2>(0, new(1f, 1f)), new Keyframe<System.Numerics.Vector2>(0.4f, new(0.1f, 0.1f)))
            .Event(0.4f, () => flame.SetActive(false)));
    }
}
