using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Loot;
using Thornvale.Game.Player;

namespace Thornvale.Game.UI;

/// <summary>
/// Names the loot the pick-up button would take right above the pile itself, where the player is looking, for as
/// long as the button shows.
/// </summary>
public sealed class LootNameTag : Behaviour
{
    /// <summary>How far above the pile's centre the tag sits, in world units.</summary>
    public const float Lift = 0.55f;

    private UiMgr _ui = null!;
    private Player_Ctrl? _player;
    private Camera? _camera;
    private Loot_Mgr? _shownLoot;
    private int _shownCount = -1;

    protected override void Awake() => _ui = GetComponent<UiMgr>()!;

    protected override void LateUpdate()
    {
        var tag = _ui.lootTag;
        if (tag == null) return;
        _player ??= host.Scene.FindObjectOfType<Player_Ctrl>();
        var loot = _player?.inspectedItem;
        bool show = loot != null && !loot.gameObject.isDestroyed && loot.gameObject.activeInHierarchy
            && _ui.btn_pickUp != null && _ui.btn_pickUp.gameObject.activeInHierarchy;
        if (!show)
        {
            if (tag.activeSelf) tag.SetActive(false);
            _shownLoot = null;
            return;
        }
        _camera ??= host.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (_camera == null) return;
        if (loot != _shownLoot || loot!.Count != _shownCount)
        {
            _shownLoot = loot;
            _shownCount = loot!.Count;
            if (_ui.lootTagText != null) _ui.lootTagText.text = Player_Ctrl.PickUpLabel(loot);
        }
        tag.SetActive(true);
        var p = loot.transform.position2 + new Vector2(0, Lift);
        tag.GetComponent<RectTransform>()!.PlaceAtScreenPoint(_camera.WorldToScreenPoint(p));
    }
}
