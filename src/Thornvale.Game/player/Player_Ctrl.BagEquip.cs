/*
 * Keeps the hand in step with the bag: the HUD button, the pointer in the world, the weapon object
 * and the other players are all told what is held. Equip always passes through Unequip, so each
 * new item starts from the bare-fist state and overrides only what differs. Unequip looks up the
 * held item and leaves the reset to UnequipCore. OpenMap fills the campfire markers and then
 * equips the map through Equip; HideMap wears it and puts it away.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>The hand: what is equipped, the bare fist, and the map view.</summary>
public sealed partial class Player_Ctrl
{
    /// <summary>The map's campfire markers, while the map is open.</summary>
    public readonly List<RectTransform> uiCampfrs = new();

    private static readonly Vector3 HandPos = new(0, 0.5f, 0.11f), HandPosStacking = new(0, 1f, 0.11f);

    /// <summary>Takes the selected bag slot's item in hand.</summary>
    public void Equip(string itemName, string itemCanStack)
    {
        // Only bag slots 0–8 can be equipped, not chest numbers from 10 up. The check comes before
        // Unequip, so a refused call leaves the hand as it was.
        if (selectedSlot < 0 || selectedSlot > 8) return;
        Unequip();
        var it = bag_info[selectedSlot];
        Bag.Equip(selectedSlot);
        var img = EquippedImage();
        if (img != null)
        {
            img.sprite = host.Assets.Sprite("Sprites/img_item_" + itemName);
            img.color = Color.white;
        }
        // The flag is text from the item's catalogue data. A stacking item is shown as "Pointer"
        // in the world and in the weapon data, while the HUD button keeps its own picture.
        bool stacking = itemCanStack == InfoText.True;
        if (T_pointer != null)
        {
            T_pointer.localPosition = stacking ? HandPosStacking : HandPos;
            T_pointer.localScale = new Vector3(-0.2f, 0.2f, 0.2f);
            var sr = T_pointer.gameObject.GetComponent<SpriteRenderer>();
            if (sr != null)
            {
                sr.sprite = host.Assets.Sprite("Sprites/img_item_" + (stacking ? "Pointer" : itemName));
                sr.color = Color.white;
            }
        }
        if (wpnMain != null)
        {
            wpnMain.CreateWeaponData(1, 0, 0, 0, 0, stacking ? "Pointer" : itemName, true);
            wpnMain.TakeInHand(it.ID);
        }
        // Nothing here restores the multiplier for other types; they rely on the reset to 1 that
        // UnequipCore did when something was held before.
        if (it.type == ItemType.Ranged) stamSpdMul = 0.5f;
        if (joined && hasInputAuth) rpc?.rpc_changeHandWpn(itemName);
    }

    /// <summary>Back to the bare fist.</summary>
    public void Unequip()
    {
        // With an empty hand nothing is reset or sent. A slot number above 8 passes null, which
        // skips only the item-specific clean-up below.
        if (equippedSlot < 0) return;
        UnequipCore(equippedSlot <= 8 ? bag_info[equippedSlot] : null);
    }

    /// <summary>Puts this item out of the hand (it may already have moved out of the equipped slot, into a chest).</summary>
    private void UnequipCore(ContainedItem? it)
    {
        if (it != null)
        {
            if (it.ID == ItemId.Syringe) gCtrl?.ToggleOption("", "", "", false);
            if (it.ID == ItemId.Mallet) FinishDeco();
        }
        Bag.Unequip();
        var img = EquippedImage();
        if (img != null)
        {
            img.sprite = host.Assets.Sprite("Sprites/img_item_Fist");
            img.color = fistClr;
        }
        ClearAmmoText();
        if (T_pointer != null)
        {
            T_pointer.localPosition = HandPos;
            float s = gCtrl != null && gCtrl.pIsFemale ? 0.15f : 0.2f;
            T_pointer.localScale = new Vector3(-s, s, s);
            var sr = T_pointer.gameObject.GetComponent<SpriteRenderer>();
            if (sr != null)
            {
                sr.sprite = host.Assets.Sprite("Sprites/img_item_Fist");
                sr.color = fistClr;
            }
        }
        if (wpnMain != null)
        {
            wpnMain.CreateWeaponData(1, 0, 0, 0, 0, "Fist", true);
            wpnMain.TakeInHand(0);
            if (wpnMain.sr_wpnPic != null) wpnMain.sr_wpnPic.color = fistClr;
        }
        // Swapping one held item for another sends "Fist" first and then the new name, because
        // Equip runs this before its own call.
        if (joined && hasInputAuth) rpc?.rpc_changeHandWpn("Fist");
        // Bare-fist attack: an mSkill of 5 gives 25, and without p_info it is 20.
        curAtk = 20 + (p_info?.mSkill ?? 0);
        atkDelay = 1f;
        if (p_info != null)
        {
            p_info.ChangeCurATK(curAtk);
            p_info.UpdateWpn(0, 0, 2, false);
        }
        stamSpdMul = 1f;
    }

    private Image? EquippedImage() => img_equippedItem ??= _ui?.gObj_ui[HudRole.EquippedItemButton]?.GetComponent<Image>();

    /// <summary>Opens the map with one marker per campfire of the colony.</summary>
    private void OpenMap(ContainedItem it)
    {
        campfires.Clear();
        // Campfires are the colony's lights of the widest reach.
        foreach (var em in host.Scene.FindObjectsOfType<Entity_Mgr>())
            if (em.deco && em.ID == DecoId.Campfire && !em.isHidden) campfires.Add(em.transform);
        uiCampfrs.Clear();
        var template = _ui?.gObj_ui[HudRole.MapMarkerTemplate];
        var holder = template?.transform.parent;
        if (template != null && holder != null)
        {
            // The template is itself a child of the holder, hence the minus one. Markers are
            // reused between openings: with one marker present and three campfires, two copies are
            // added.
            int have = holder.childCount - 1;
            while (have < campfires.Count)
            {
                var copy = new SceneObject(host, "mapMarker" + have, holder);
                var rt = copy.AddComponent<RectTransform>();
                var src = template.GetComponent<RectTransform>()!;
                rt.anchorMin = src.anchorMin; rt.anchorMax = src.anchorMax; rt.pivot = src.pivot; rt.sizeDelta = src.sizeDelta;
                var pic = copy.AddComponent<Image>();
                var tp = template.GetComponent<Image>();
                if (tp != null) { pic.sprite = tp.sprite; pic.color = tp.color; pic.raycastTarget = false; }
                have++;
            }
            int n = 0;
            for (int i = 0; i < holder.childCount; i++)
            {
                var m = holder.GetChild(i).gameObject;
                if (m == template) continue;
                // n counts markers without the template, so surplus markers from an earlier
                // opening are switched off rather than destroyed.
                bool on = n < campfires.Count;
                m.SetActive(on);
                if (on)
                {
                    m.transform.localScale = Vector3.One;
                    var rt = m.GetComponent<RectTransform>();
                    if (rt != null) uiCampfrs.Add(rt);
                }
                n++;
            }
        }
        gCtrl?.g_UIs[UiScreen.MapPanel]?.SetActive(true);
        _ui?.gObj_ui[HudRole.MapView]?.SetActive(true);
        PlayBagSound("Audio/sfx_openMap");
        // Equip takes the selected slot, not this item, so the map's slot must be the selected one
        // here.
        Equip(it.name ?? "Map", it.stackable ?? InfoText.False);
        showMap = true;
    }

    /// <summary>Closes the map view; the map in hand wears by one use and is put away.</summary>
    public void HideMap()
    {
        showMap = false;
        _ui?.gObj_ui[HudRole.MapView]?.SetActive(false);
        gCtrl?.g_UIs[UiScreen.MapPanel]?.SetActive(false);
        if (equippedSlot >= 0)
        {
            // Wear is applied while the map is still equipped; after Unequip there would be no
            // held item to charge.
            EquipedWeaponHp(false, 1);
            Unequip();
        }
    }
}
