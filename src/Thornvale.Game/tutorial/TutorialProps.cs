using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Session;
using Thornvale.Game.World;

namespace Thornvale.Game.Tutorial;

/// <summary>
/// The tutorial's objects (the session's <c>g_qObjs</c>): [0] the woodpile, later the dying parent; [1] the
/// world marker; [2] "q1_obj2", the spot for the spikes, whose up direction is where attackers come from;
/// [3] the pointing hand; [4] the spikes' blueprint; [5] Dion; [6] Fiona. Also clears the map at the end.
/// </summary>
internal sealed class TutorialProps
{
    public static readonly Vector2 WoodpileAt = new(1.5f, 0);
    /// <summary>The stones lie beside the wood, not on it: a body standing on the far side of the wood is out of their reach.</summary>
    public static readonly Vector2 StonesAt = WoodpileAt + new Vector2(0.35f, -0.3f);
    public static readonly Vector2 DionStands = new(0.6f, 3.8f), FionaStands = new(-0.6f, 3.8f);
    public const string MarkerSprite = "Sprites/img_ui_marker", HandSprite = "Sprites/img_ui_pointer";
    public const int StartWood = 5, StartStones = 16; // enough to stop the three undead from behind the spikes
    private const float WalkSpeed = 1.5f;

    private readonly ConvoMgr _m;
    /// <summary>What the hand points at: a HUD element, or (when null) the world point.</summary>
    private RectTransform? _handTarget;
    private Vector2? _handWorld;
    private string _handHint = "";
    private SceneObject? _caption;
    private Vector2 _markerAt;
    private string _markerWhat = "";
    private Loot_Mgr? _wood, _stones;
    private bool _castWalks;

    public TutorialProps(ConvoMgr m) => _m = m;

    private Game_Ctrl Gc => _m.Gc;
    private GameHost Host => _m.host;
    private SceneObject?[] Q => Gc.g_qObjs;

    public Vector2 AttackersFrom => Q[2] != null ? Q[2]!.transform.up : Vector2.UnitY;

    /// <summary>The woodpile with stones beside it, the marker and the hand, and the tutorial's music.</summary>
    public void PlaceStartingProps()
    {
        var gc = Gc;
        if (gc.speaker != null && gc.bgdAmbs.Length > 4 && gc.bgdAmbs[4] != null) gc.speaker.PlayOneShot(gc.bgdAmbs[4]!);
        // The piles the first stages send the player to lie until those stages are done.
        _wood = Loot_Mgr.Drop(Host, gc, WoodpileAt, false, ItemId.Wood, StartWood, 0, "", "");
        _wood.Keep();
        Q[0] = _wood.gameObject;
        _stones = Loot_Mgr.Drop(Host, gc, StonesAt, false, ItemId.Stone, StartStones, 0, "", "");
        _stones.Keep();
        Q[1] ??= Marker();
        Q[1]!.SetActive(false);
        Q[3] ??= Hand();
        Q[3]!.SetActive(false);
    }

    /// <summary>Where the kept pile of an item lies while it still holds it; else the woodpile.</summary>
    public Vector2 PileOf(int id)
    {
        foreach (var pile in new[] { _wood, _stones })
            if (pile != null && pile.gameObject.activeSelf && pile.ID == id) return pile.transform.position2;
        return WoodpileAt;
    }

    /// <summary>The wood is no longer asked for after stage 1, the stones after stage 2.</summary>
    public void ReleasePiles(int stage)
    {
        if (stage >= 2) _wood?.LetDecay();
        if (stage >= 3) _stones?.LetDecay();
    }

    private SceneObject Marker()
    {
        var o = new SceneObject(Host, "tutorial marker", Gc.transform);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = Host.Assets.Sprite(MarkerSprite);
        sr.color = new Color(1f, 0.85f, 0.3f, 1f);
        o.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        return o;
    }

    private SceneObject Hand()
    {
        var root = _m.Ui.canvas!.transform;
        var img = UiFactory.Image(root, "pointing hand", Vector2.Zero, Vector2.Zero, new Vector2(96, 96), Color.white, Host.Assets.Sprite(HandSprite), raycast: false);
        return img.gameObject;
    }

    /// <summary>Finds the scene's tutorial objects by name; Dion and Fiona are people of the scene.</summary>
    public void FindCast()
    {
        var gc = Gc;
        Q[2] = Host.Scene.Find("q1_obj2") ?? Q[2];
        Q[5] = Host.Scene.Find("Dion");
        Q[6] = Host.Scene.Find("Fiona");
        gc.emDion = Q[5]?.GetComponent<Entity_Mgr>();
        gc.emFiona = Q[6]?.GetComponent<Entity_Mgr>();
        var spot = Q[2]?.GetComponent<SpriteRenderer>();
        if (Q[2] != null && spot == null)
        {
            spot = Q[2]!.AddComponent<SpriteRenderer>();
            spot.sprite = Host.Assets.Sprite(Entity_Mgr.DecoSpritePath("Spikes"));
            spot.color = new Color(1, 1, 1, 0.45f);
            Q[2]!.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            spot.enabled = false;
        }
    }

    public void SendCastAway()
    {
        foreach (var name in new[] { "Dion", "Fiona" }) Host.Scene.Find(name)?.SetActive(false);
    }

    /// <summary>A line whose talker is away (hidden) is skipped, as long as both are in the scene.</summary>
    public bool Absent(string talker)
    {
        var gc = Gc;
        if (gc.emDion == null || gc.emFiona == null) return false;
        var who = talker == "Dion" ? gc.emDion : talker == "Fiona" ? gc.emFiona : null;
        return who != null && (who.isHidden || !who.gameObject.activeInHierarchy);
    }

    /// <summary>The pair turn to the player (first talk) or take their places by the spikes.</summary>
    public void CastFacesPlayer(bool on) => _castWalks = !on;

    public void ShowMarker(Vector2 at, string what = "")
    {
        var m = Q[1];
        if (m == null) return;
        _markerAt = at;
        _markerWhat = what;
        m.transform.position = new Vector3(at.X, at.Y + 0.6f, -0.3f);
        m.SetActive(true);
    }

    public void HideMarker() => Q[1]?.SetActive(false);

    public void HideHand()
    {
        Q[3]?.SetActive(false);
        _caption?.SetActive(false);
        _handTarget = null;
        _handWorld = null;
    }

    /// <summary>The point the marker marks (the arrow stands above it) and what it marks; null while hidden.</summary>
    public (Vector2 at, string what)? MarkerShows() => Q[1] is { activeInHierarchy: true } ? (_markerAt, _markerWhat) : null;

    /// <summary>
    /// Where the hand sends the player's tap, in window pixels (top-left origin): the middle of the element it
    /// points at, or the world point it touches; also the world point and the caption. Null while hidden.
    /// </summary>
    public (Vector2 window, Vector2? world, string hint)? HandShows()
    {
        if (Q[3] is not { activeInHierarchy: true }) return null;
        var canvas = _m.Ui.canvas;
        if (_handTarget != null && _handTarget.gameObject.activeInHierarchy && canvas != null)
        {
            var r = canvas.ToScreen(_handTarget.canvasRect, canvas.scaleFactor);
            return (r.center, null, _handHint);
        }
        if (_handWorld is { } w)
        {
            var sp = _m.ScreenOf(w);
            return (new Vector2(sp.X, Host.Screen.height - sp.Y), w, _handHint);
        }
        return null;
    }

    public Vector2 SpikesSpot => Q[2]?.transform.position2 ?? new Vector2(0, 4.5f);

    /// <summary>The marker, the spikes' spot and the hand are put away.</summary>
    public void HideGuides()
    {
        Q[1]?.SetActive(false);
        var spot = Q[2]?.GetComponent<SpriteRenderer>();
        if (spot != null) spot.enabled = false;
        HideHand();
    }

    public void ShowSpikesSpot()
    {
        var sr = Q[2]?.GetComponent<SpriteRenderer>();
        if (sr != null) sr.enabled = true;
    }

    public bool SpikesSpotShown => Q[2] != null && Q[2]!.activeInHierarchy && (Q[2]!.GetComponent<SpriteRenderer>()?.enabled ?? false);

    /// <summary>What a line asks about is shown: a marker in the world or the hand on a button.</summary>
    public void PointAt(string what)
    {
        switch (what)
        {
            case "woodpile": ShowMarker(WoodpileAt, what); break;
            case "bag": PointHand(_m.Ui.Element("TogglePlyrInv")); break;
            case "spikeSpot": if (Q[2] != null) ShowMarker(Q[2]!.transform.position2, what); break;
            case "attackers": ShowMarker(AttackersFrom * 6f, what); break;
            case "belongings": if (Q[0] != null) ShowMarker(Q[0]!.transform.position2, what); break;
        }
    }

    /// <summary>The hand goes to a HUD element (a bag slot, a button, a blueprint) and stays on it.</summary>
    public void PointHand(SceneObject? element, string hint = "")
    {
        var rt = element?.GetComponent<RectTransform>();
        if (Q[3] == null || rt == null) return;
        if (_handTarget == rt && Q[3]!.activeSelf && _handHint == hint) return;
        _handTarget = rt;
        _handWorld = null;
        Show(hint);
    }

    /// <summary>The hand touches a point on the ground (where a blueprint goes).</summary>
    public void PointHandAtWorld(Vector2 world, string hint)
    {
        if (Q[3] == null) return;
        if (_handWorld == world && Q[3]!.activeSelf && _handHint == hint) return;
        _handTarget = null;
        _handWorld = world;
        Show(hint);
    }

    private void Show(string hint)
    {
        _handHint = hint;
        Q[3]!.SetActive(true);
        Q[3]!.transform.SetAsLastSibling();
        var caption = Caption();
        caption.SetActive(hint.Length > 0);
        caption.GetComponentInChildren<Text>(true)!.text = hint;
        caption.transform.SetAsLastSibling();
    }

    private SceneObject Caption()
    {
        if (_caption != null) return _caption;
        var root = _m.Ui.canvas!.transform;
        var panel = UiFactory.Image(root, "hand caption", Vector2.Zero, Vector2.Zero, new Vector2(460, 52), new Color(0.08f, 0.09f, 0.12f, 0.85f), raycast: false);
        UiFactory.FillLabel(panel.transform, "Label", "", 30f, TextAlign.MiddleCenter, Color.white, 6);
        return _caption = panel.gameObject;
    }

    public void PointHandAtBagSlot(int slot)
    {
        var views = _m.Ui.bagSlots;
        if (slot < 0 || slot >= views.Length || views[slot] == null) return;
        PointHand(views[slot].gameObject);
    }

    /// <summary>The spikes' cell in the blueprint strip.</summary>
    public SceneObject? SpikesBlueprint()
    {
        if (Q[4] != null) return Q[4];
        var strip = _m.Ui.gObj_ui[HudRole.BlueprintStrip];
        if (strip == null) return null;
        foreach (var cell in strip.GetComponentsInChildren<UI.BlueprintView>(true))
            if (cell.index == DecoId.Spikes) return Q[4] = cell.gameObject;
        return null;
    }

    /// <summary>Every frame: the hand stays on its target (and bobs), and the cast walks to their places.</summary>
    public void Follow()
    {
        var hand = Q[3];
        if (hand != null && hand.activeSelf)
        {
            var rt = hand.GetComponent<RectTransform>()!;
            // The bob only ever moves the fingertip away from the target, so the hand never hides its label.
            float bob = 6f + 6f * MathF.Sin(_m.host.Time.unscaledTime * 6f);
            var screen = _m.Ui.canvas?.GetComponent<RectTransform>()?.canvasRect;
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            Vector2 tip;
            bool low;
            if (_handTarget != null && _handTarget.gameObject.activeInHierarchy)
            {
                var r = _handTarget.canvasRect;
                // The fingertip touches the target from below, or from above for what sits low on the screen.
                low = screen != null && r.center.Y < screen.Value.height * 0.4f;
                tip = new Vector2(r.center.X, low ? r.yMax + bob : r.y - bob);
            }
            else if (_handWorld != null && _m.Ui.canvas != null)
            {
                tip = _m.Ui.canvas.ScreenToCanvas(_m.ScreenOf(_handWorld.Value));
                low = screen != null && tip.Y < screen.Value.height * 0.4f;
                tip.Y += low ? bob : -bob;
            }
            else { tip = rt.anchoredPosition; low = false; }
            // The picture turns about its own middle: a hand pointing down hangs from its bottom edge, so it
            // stays above what it points at instead of covering it.
            rt.pivot = low ? new Vector2(0.7f, 0f) : new Vector2(0.3f, 1f);
            rt.transform.localEulerAngles = new Vector3(0, 0, low ? 180f : 0f);
            rt.anchoredPosition = tip;
            PlaceCaption(tip, low, screen);
        }
        if (_castWalks) Walk(Gc.emDion, DionStands);
        if (_castWalks) Walk(Gc.emFiona, FionaStands);
    }

    /// <summary>The caption sits beyond the hand's wrist, kept inside the window.</summary>
    private void PlaceCaption(Vector2 tip, bool low, UiRect? screen)
    {
        if (_caption == null || !_caption.activeSelf) return;
        var c = _caption.GetComponent<RectTransform>()!;
        c.anchorMin = c.anchorMax = Vector2.Zero;
        c.pivot = new Vector2(0.5f, 0.5f);
        var size = c.sizeDelta;
        // The hand is 96 tall: the caption goes past its far end.
        var at = new Vector2(tip.X, low ? tip.Y + 96 + 12 + size.Y / 2 : tip.Y - 96 - 12 - size.Y / 2);
        if (screen is { } s)
        {
            at.X = Math.Clamp(at.X, size.X / 2 + 8, Math.Max(size.X / 2 + 8, s.width - size.X / 2 - 8));
            at.Y = Math.Clamp(at.Y, size.Y / 2 + 8, Math.Max(size.Y / 2 + 8, s.height - size.Y / 2 - 8));
        }
        c.anchoredPosition = at;
    }

    private void Walk(Entity_Mgr? who, Vector2 to)
    {
        if (who == null || who.T_target != null) return; // fighting: their place waits
        var at = who.transform.position2;
        float d = Vector2.Distance(at, to), step = WalkSpeed * _m.host.Time.deltaTime;
        if (d < 0.01f) return;
        who.transform.position2 = d <= step ? to : at + (to - at) / d * step;
    }

    /// <summary>
    /// The tutorial map is cleared for the new home: both tile layers, a fresh map, every creature but the
    /// player gone (a snatcher lets go first), the decos put away, the loot left to decay, the player at the centre.
    /// </summary>
    public void ClearMap()
    {
        var gc = Gc;
        gc.tm_lyr0?.ClearAllTiles();
        gc.tm_lyr5?.ClearAllTiles();
        gc.GenerateMap(gc.mapSizeX * 10, gc.mapSizeY * 10);
        gc.LoadMap(true, "", "", gc.mapSizeX, gc.mapSizeY);
        foreach (var group in new[] { gc.t_mobGroup, gc.t_npcs })
            for (int i = group.childCount - 1; i >= 0; i--)
            {
                var em = group.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
                if (em == null || em.isPlayer) continue;
                if (em.ID == MobId.Snatcher) em.DropEntity();
                _m.Destroy(em.gameObject);
            }
        // The tutorial's buildings go, so the new home numbers its own from 0 (a kept one would take a slot and
        // never save); what hangs below them (gate wings, lights) is put away.
        for (int i = gc.t_decos.childCount - 1; i >= 0; i--)
        {
            var d = gc.t_decos.GetChild(i);
            foreach (var part in d.gameObject.GetComponentsInChildren<Entity_Mgr>(true))
                if (part.transform != d) part.ForceHide(false);
            _m.Destroy(d.gameObject);
        }
        foreach (var loot in Host.Scene.FindObjectsOfType<Loot_Mgr>()) loot.Decay();
        foreach (var who in new[] { gc.emDion, gc.emFiona }) who?.gameObject.SetActive(false);
        _castWalks = false;
        HideGuides();
        if (gc.g_player != null) gc.g_player.transform.position = new Vector3(0, 0, gc.g_player.transform.position.Z);
    }

    /// <summary>The music stops and the player's wagon comes back in to the centre.</summary>
    public void BringWagonBack()
    {
        var gc = Gc;
        gc.speaker?.Stop();
        var group = gc.t_custom;
        for (int i = 0; i < group.childCount; i++)
        {
            var root = group.GetChild(i);
            var w = root.gameObject.GetComponentInChildren<WagonMgr>(true);
            if (w == null || w.wagonType != 0) continue;
            for (int k = 0; k < 2 && k < root.childCount; k++) root.GetChild(k).localPosition = Vector3.Zero;
            root.gameObject.SetActive(true);
            w.targetPos = Vector2.Zero;
            w.BackOnTrack(exit: false);
        }
    }
}
