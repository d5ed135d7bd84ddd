using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Player;

/// <summary>
/// The local player's controller: it turns touches, mouse and keys into movement and actions, keeps the heads-up
/// display in step with the world and holds the bag (its own class, <see cref="Bag"/>). The concerns live in partial files: set-up (.Setup), the frame
/// loop (.Frame), input dispatch (.Input), walking and zoom (.Move), combat (.Combat), the hand and roll rig (.Rig).
/// This file holds the fields with their defaults.
/// </summary>
public sealed partial class Player_Ctrl : Behaviour, IItemReceiver
{
    // ---- references ---------------------------------------------------------------------------
    public PlayerRPC? rpc;
    public Game_Ctrl? gCtrl;
    public UiMgr? _ui;
    public Entity_Mgr? p_info;
    public Weapon_Mgr? wpnMain;
    public Rigidbody2D? rb;
    public Camera? cam;
    public AudioSource? sound;
    public SpriteRenderer? sr_model;
    public Image? img_equippedItem;
    public Button? btn_pickUp;

    public Transform? projBag, T_pointer, T_target, t_wagon, T_model, T_cam, T_compass, T_vision, tempDeco;
    public SceneObject? G_pointer;
    /// <summary>The slow-down marker (a child of the body, shown while slowed).</summary>
    public SceneObject? g_slowMarker;
    /// <summary>The body model's animation player; enabled while a roll runs.</summary>
    public Animator? anim_model;

    public Entity_Mgr? t_info;
    /// <summary>The heir chosen to take over after a death.</summary>
    public Entity_Mgr? plyrClone;
    public readonly List<Light_Mgr> lights = new();
    public Light_Mgr? closestLght;
    public readonly List<Transform> campfires = new();

    // ---- state flags --------------------------------------------------------------------------
    public bool HostLoaded, moving, hostile, attacking, joined, hasInputAuth, isOrglPlyr, repairing,
        gamePaused, stunned, slowed, UI_clicked, Dragged, aiming, screenTouched, showMap, building, moveDeco,
        friendlyFire, scrolling;

    // ---- numbers ------------------------------------------------------------------------------
    public float velocity;
    public float loadMul;
    public float moveSpd = 1f;
    public float baseMoveSpd;
    public float viewDis = 1f, viewSpd = 1f, visionSize = 1f;
    public float brgtnss;
    public float atkDelay = 1f, rollSpd = 1f, stamSpd = 5f;
    public int weight = 50, strength = 1;
    public int tapCount;
    public int screenW, screenH, dragLimit, moveByPix;
    public int curAtk;
    public int tchCount, tchMove = -1;
    public float lightDis, firstTapSec, dragDis, decoTurnSpd = 1f, stamSpdMul = 1f, moveMul = 1f, rollTimer, zoomSpd = 1f;
    public float pinchDisStart, pinchDis;

    // ---- vectors and colours ------------------------------------------------------------------
    public Vector2 clickPos, dragPos, prevPos, pointrPos, dragPrevPos, dirKeys, preDecoPos;
    public Vector3 moveDir, draggedDir, revivePos;
    public Engine.Color clr_curDarkness = Engine.Color.black;
    public Engine.Color fistClr = new(0.8f, 0.67f, 0.48f, 1f);

    /// <summary>Stamina when the bar is full, and what a roll costs and needs.</summary>
    public const float StaminaFull = 80f, RollCost = 30f;
    /// <summary>The camera's nearest and farthest orthographic size.</summary>
    public const float ZoomMin = 1f, ZoomMax = 5f;

    // ---- health: the body's `Health` owns it; these are the game's names for it -----------------
    private Health? _health;
    /// <summary>The body's health: the player's own object carries it.</summary>
    public Health Health => _health ??= Health.Of(gameObject);
    public int hp => Health.Hp;
    public int hp_base => Health.Max;
    /// <summary>From the body's death until it is revived.</summary>
    public bool dead => Health.Dead;

    // ---- orders to followers (their own component) ---------------------------------------------
    private Allies.FollowerOrders? _orders;
    public Allies.FollowerOrders Orders => _orders ??= GetComponent<Allies.FollowerOrders>() ?? gameObject.AddComponent<Allies.FollowerOrders>();

    /// <summary>A friendly colonist or dog touched the player: the order marker offers it orders.</summary>
    public void Commanding(Entity_Mgr follower) => Orders.Commanding(follower.alyMgr);
}
