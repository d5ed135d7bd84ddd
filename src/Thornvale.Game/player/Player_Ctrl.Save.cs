using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>The player's own record: read back by the session's loading routine, written when the body is switched off.</summary>
public sealed partial class Player_Ctrl
{
    public const string ZeroPos = "000000000000";

    /// <summary>Applies a saved record: levels, experience, health, looks, then position and bag away from the tutorial.</summary>
    public void GetSaveData(string pos, string lvls, string slots, string look, int mxp, int rxp, int dxp, int pHp, int atk)
    {
        var em = p_info;
        var gc = gCtrl;
        if (em != null)
        {
            if (gc != null) em.mobLv = Math.Max(1, gc.GetLvByDNA(look) / 10);
            lvls = Readable(SaveKeys.PlayerLevels, lvls, PlayerRecordCheck.IsLevels, "levels are six digits", "000000");
            var lv = LevelsRecord.Parse(lvls);
            em.SetLevels(lv.melee, lv.ranged, lv.defence);
            em.SetEXP(0, mxp, true, true);
            em.SetEXP(1, rxp, true, true);
            em.SetEXP(2, dxp, true, true);
            em.ChangeInfo(pHp, em.hp_base, em.weight, atk);
            em.ForceHp(pHp);
        }
        if (look.Length >= 30)
        {
            em?.bdyParts?.RemodelWithDNA(look, true, 0);
            float h = (look[1] - '0') / 10f, v = (look[2] - '0') / 10f;
            var c = Engine.Color.HSVToRGB(h, 1f - v, v + 0.2f);
            fistClr = new Engine.Color(c.r, c.g, c.b, 1f);
        }
        else Log.Info($"Failed to load appearance data with length({look.Length})");

        if (!isOrglPlyr && joined) return;
        if (gc != null && gc.curLocation >= 0)
        {
            Bag.SetLoading(true);
            pos = Readable("pPos", pos, PlayerRecordCheck.IsPosition, "a position is x, y and heading in 4 characters each", ZeroPos);
            transform.position2 = new Vector2(InfoText.Field(pos, 0, 4) / 10f, InfoText.Field(pos, 4, 4) / 10f);
            if (T_compass != null) T_compass.localEulerAngles = new Vector3(0, 0, InfoText.Field(pos, 8, 4) / 10f);
            LoadBag(slots);
            Bag.SetLoading(false);
        }
        if (em != null)
        {
            em.LoadData();
            host.Prefs.SetString(SaveKeys.PlayerLook, em.DNA.Length >= 30 ? em.DNA : look);
            if (host.Prefs.HasKey(SaveKeys.PlayerName)) em.name = host.Prefs.GetString(SaveKeys.PlayerName);
        }
        if (!host.Prefs.HasKey(SaveKeys.PlayerLover)) host.Prefs.SetString(SaveKeys.PlayerLover, "-100000000");
    }

    /// <summary>
    /// A saved field that cannot be read starts fresh, and the stored original is first set aside (the store keeps it
    /// in its side file and logs it) so that the next save cannot overwrite and lose it. An absent field is no damage;
    /// an empty one is kept aside like any other it cannot read.
    /// </summary>
    private string Readable(string key, string value, Func<string, bool> readable, string form, string fresh)
    {
        if (readable(value)) return value;
        if (value.Length == 0 && !host.Prefs.HasKey(key)) return fresh;
        if (host.Prefs.GetString(key) == value)
            host.Prefs.SetAside(key, $"\"{value}\" cannot be read ({form})");
        else Log.Warning($"The player's {key} \"{value}\" cannot be read ({form}); it starts fresh.");
        return fresh;
    }

    /// <summary>The record is written whenever the loaded, living body is switched off (scene end, travel, quit).</summary>
    protected override void OnDisable()
    {
        if (!HostLoaded || dead) return;
        SavePlayer();
    }

    public void SavePlayer()
    {
        var gc = gCtrl;
        if (gc == null) return;
        if (gc.curLocation < 0 && gc.datas != null && gc.datas.nexLoc != 0)
        {
            Log.Info("Cancel saving in tutorial map because next loc isn't 0");
            return;
        }
        var prefs = host.Prefs;
        if (!joined)
        {
            var p = transform.position2;
            float sign = gc.datas != null && gc.curLocation == gc.datas.preLoc ? -1f : 1f;
            float heading = T_compass != null ? T_compass.localEulerAngles.Z : 0f;
            prefs.SetString(SaveKeys.PlayerPos, FormatPos(p.X * sign, p.Y * sign, heading));
        }
        var em = p_info;
        if (em != null)
        {
            prefs.SetString(SaveKeys.PlayerLevels, LevelsRecord.Format(em.mSkill, em.rSkill, em.dSkill));
            prefs.SetInt(SaveKeys.PlayerMeleeExp, em.mExp);
            prefs.SetInt(SaveKeys.PlayerRangedExp, em.rExp);
            prefs.SetInt(SaveKeys.PlayerDefenceExp, em.dExp);
            prefs.SetInt(SaveKeys.PlayerHp, em.hp);
            prefs.SetInt(SaveKeys.PlayerAttack, em.curAtk);
        }
        SaveBag();
    }

    /// <summary>x, y and heading, each × 10 truncated in 4 characters ("{0:D4}", or a minus sign and "{0:D3}").</summary>
    public static string FormatPos(float x, float y, float heading) => PositionRecord.Format(x, y, heading);
}
