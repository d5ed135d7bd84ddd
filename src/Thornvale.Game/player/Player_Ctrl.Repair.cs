using System.Numerics;
using System.Text;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>The repair panel: mending a damaged deco with what the bag holds, or paying for an upgrade.</summary>
public sealed partial class Player_Ctrl
{
    /// <summary>Opens the repair (or upgrade) panel for a deco with the materials it asks for.</summary>
    public void GetDecoRecipe(List<Vector2> rp, Entity_Mgr tEm)
    {
        t_info = tEm;
        T_target = tEm.transform;
        repairing = true;
        var icon = _ui?.imgs[HudImage.RepairIcon];
        if (icon != null) icon.sprite = host.Assets.Sprite(tEm.upgrading ? "Sprites/img_ui_upgrade" : "Sprites/img_ui_repair");
        var sb = new StringBuilder();
        foreach (var pair in rp) sb.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0} x{1}\n", ItemName((int)pair.X), (int)pair.Y);
        var list = _ui?.tmp_info[8];
        if (list != null) list.text = sb.ToString();
        _ui?.rt_ui[HudRect.RepairPanel]?.gameObject.SetActive(true);
        // A bump offers repairs too: the panel must name the deco whose figures it now follows.
        ShowTargetInfo(true, UI.TargetPanel.InfoEntity);
    }

    /// <summary>The repair panel's button: upgrade when whole (all or nothing), else repair in proportion.</summary>
    [Callable]
    public void RepairDeco()
    {
        var em = t_info;
        if (em == null || !em.deco || em.ID < 0) return;
        if (em.upgrading)
        {
            foreach (var pair in em.recipeNums2)
                if (!RemoveItem((int)pair.X, (int)pair.Y, true)) { RefuseRepair(em); return; }
            PlayBagSound("Audio/sfx_repair");
            foreach (var pair in em.recipeNums2) RemoveItem((int)pair.X, (int)pair.Y, false);
            em.StartUpgrade();
            FinishRepair();
            return;
        }
        int restored = RepairAmount(em);
        if (restored <= 0) { RefuseRepair(em); return; }
        PlayBagSound("Audio/sfx_repair");
        em.AddHP(restored);
        FinishRepair();
    }

    /// <summary>Spends the repair materials found in the bag; the hit points they buy.</summary>
    private int RepairAmount(Entity_Mgr em)
    {
        bool fuelLight = em.lightLvl != 0 && em.ID != DecoId.Lamp;
        float s = fuelLight ? em.hp_base / 2f : em.hp_base;
        if (s <= 0 || em.hp >= s) return 0;
        float b = (s - em.hp) / s, sum = 0;
        int needed = 0;
        foreach (var pair in em.recipeNums)
        {
            float q = MathF.Ceiling(b * pair.Y);
            if (q <= 0) continue;
            needed++;
            sum += GetUsedMatsPercentage((int)pair.X, q);
        }
        if (needed == 0) return (int)(s - em.hp);
        float g = sum / needed;
        return (int)MathF.Round(s * b * g, 3);
    }

    private void RefuseRepair(Entity_Mgr em)
    {
        var at = _ui?.imgs[HudImage.RepairIcon]?.GetComponent<RectTransform>()?.anchoredPosition ?? Input.mousePosition;
        gCtrl?.ShowUiWarning("<color=red>Insufficient materials!</color>", at, "denied");
        if (em.ID == DecoId.Cloner && host.Prefs.GetInt(SaveKeys.FirstCloner) == 1)
            gCtrl?.ToggleOption("Metal can be smelt by smelter after upgraded from campfire.", "ok", "", true);
    }

    [Callable]
    public void FinishRepair()
    {
        repairing = false;
        _ui?.rt_ui[HudRect.RepairPanel]?.gameObject.SetActive(false);
        if (t_info != null) t_info.CancelUpgrade();
    }
}
