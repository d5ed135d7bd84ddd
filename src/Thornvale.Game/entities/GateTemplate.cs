using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// "Prefabs/gate": the two wings a gate deco hangs between its posts. The gate has no collider of its own;
/// the wings are its walls. A slot that stops being a gate keeps its wings, hidden, for the next gate.
/// </summary>
public static class GateTemplate
{
    public const string Path = "Prefabs/gate";
    /// <summary>
    /// The gate is drawn half as large again as other decos, so that a body (radius 0.3) passes between the
    /// posts. Hinges sit on the inner face of each post; each wing reaches the middle.
    /// </summary>
    public const float ModelScale = 0.75f, DecoModelScale = 0.5f;
    public const float HingeX = 0.34f * ModelScale / DecoModelScale, WingLength = HingeX;
    public const string WingSprite = "Sprites/img_deco_gateWing", PostsSprite = "Sprites/img_deco_gatePosts";

    public static void Register(GameHost host) => host.Prefabs.Register(Path, Build);

    private static SceneObject Build(GameHost host)
    {
        var root = new SceneObject(host, "gate");
        GateEnMgr.CreateWing(host, root.transform, new Vector2(-HingeX, 0), WingLength, false, null);
        GateEnMgr.CreateWing(host, root.transform, new Vector2(HingeX, 0), WingLength, true, null);
        return root;
    }

    /// <summary>The wings of a gate deco, made on its first use and kept by the slot.</summary>
    public static SceneObject Make(Entity_Mgr gate) => gate.host.Prefabs.Instantiate(Path, gate.transform);

    /// <summary>Hangs the wings on a gate deco, shut and locked.</summary>
    public static void Hang(Entity_Mgr gate, SceneObject wings, SceneObject? left, SceneObject? right)
    {
        wings.transform.localPosition = new Vector3(0, 0, -0.01f);
        wings.SetActive(true);
        foreach (var hinge in new[] { left, right })
        {
            if (hinge == null) continue;
            hinge.transform.localEulerAngles = Vector3.Zero;
            hinge.SetActive(true);
            var wing = hinge.GetComponentInChildren<GateEnMgr>(true);
            if (wing == null) continue;
            wing.gateEm = gate;
            wing.pushed = wing.pushedByPlyr = wing.swinging = false;
            wing.ToggleLock(false);
        }
        if (gate.sr_model != null) gate.sr_model.sprite = gate.host.Assets.Sprite(PostsSprite);
        if (gate.T_model != null) gate.T_model.localScale = new Vector3(ModelScale, ModelScale, 1f);
    }

    /// <summary>A slot that is no gate (any more) shows no wings.</summary>
    public static void TakeDown(Entity_Mgr deco, SceneObject? left, SceneObject? right)
    {
        if (left == null && right == null) return;
        left?.SetActive(false);
        right?.SetActive(false);
        if (deco.T_model != null) deco.T_model.localScale = new Vector3(DecoModelScale, DecoModelScale, 1f);
    }
}
