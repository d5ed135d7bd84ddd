using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>Experience, skill levels and what a level change recomputes.</summary>
public partial class Entity_Mgr
{
    /// <summary>Experience needed to rise from level s.</summary>
    public int Threshold(int s) => 50 + 50 * s / Math.Max(xpMul, 1);

    /// <summary>Adds (or with replace sets) experience of a skill: 0 melee, 1 ranged, 2 defence.</summary>
    public void SetEXP(int sklType, int xp, bool replace, bool quiet)
    {
        // Other types read the melee level for the cap check but store nothing; they still reach
        // the save and weight steps.
        bool stores = sklType >= 0 && sklType <= 2;
        int s = sklType == 1 ? rSkill : sklType == 2 ? dSkill : mSkill;
        int cap = 10 * mobLv;
        // At the cap the call ends, so losses and replacements are ignored too.
        if (s >= cap) return;
        if (stores)
        {
            int cur = sklType == 1 ? rExp : sklType == 2 ? dExp : mExp;
            // A gain also earns the entity's own mobLv; a replacement is taken as given.
            int E = replace ? xp : xp + mobLv + cur;
            // With xpMul 1, 120 points at level 0 pay 50 for level 1 and leave 70, short of the
            // next 100.
            while (E >= Threshold(s) && s < cap)
            {
                E -= Threshold(s);
                s++;
                if (!quiet) playSound("sfx_skillUp");
            }
            if (E < 0)
            {
                if (s <= 1) E = 0;
                // A debt is paid by giving levels back: -30 at level 3 with xpMul 1 drops to level
                // 2 and adds 150, leaving 120. Level 1 is the floor, where a remaining debt
                // becomes 0.
                while (E < 0 && s > 1)
                {
                    s--;
                    if (!quiet) playSound("sfx_skillDown");
                    E += Threshold(s);
                }
                if (E < 0) E = 0;
            }
            switch (sklType)
            {
                case 0: mSkill = s; mExp = E; break;
                case 1: rSkill = s; rExp = E; break;
                default: dSkill = s; dExp = E; break;
            }
            if (sklType == 2) RecomputeMaxHp();
            else RecomputeAttack(s);
        }
        if (!isPlayer && enType == 0 && alyMgr != null && alyMgr.enabled && GetTotalSkills() > 0) SaveLevels();
        RecomputeWeight();
    }

    private void RecomputeAttack(int trained)
    {
        if (isPlayer) { RefreshPlayerStats(); return; }
        // An atk of 10 with mSkill 4 gives 10 + 4 * 5 + 5 = 35. Math.Max keeps each level worth at
        // least one point.
        if (ID == MobId.Zombie || ID == MobId.Dog || ID == MobId.Snatcher) curAtk = atk + mSkill * Math.Max(atk / 2, 1) + 5;
        else if (armed)
        {
            int W = wpnValue * 10 + 20;
            // The level just trained counts, melee or ranged: wpnValue 3 gives 50, and level 10
            // raises it to 75.
            curAtk = W + W * trained / 20;
        }
        else curAtk = mSkill + 20;
    }

    private void RecomputeMaxHp()
    {
        // A player at dSkill 4 has 70 before scaling by size_base; others start from the
        // catalogue.
        int baseHp = isPlayer ? 5 * dSkill + 50 : CatalogueHp() + 5 * dSkill;
        Health.SetMax((int)StaticFunctions.RoundHalfEven(baseHp * size_base));
        if (isPlayer) UpdateHpUI();
    }

    private void RecomputeWeight()
    {
        // The base is rebuilt before scaling: mSkill 25 adds 2 to 45 or 55.
        if (bdyParts != null) weight = mSkill / 10 + (isFemale ? 45 : 55);
        weight = (int)StaticFunctions.RoundHalfEven(size_base * weight * growthRatio);
    }

    private int CatalogueHp()
    {
        if (gCtrl?.mobL == null || ID < 0) return hp_base;
        // read on every blow that trains defence: no info row built
        return (int)StaticFunctions.RoundHalfEven(gCtrl.mobL.GetMobHp(ID) * _hpShare);
    }

    private void SaveLevels()
    {
        if (savePrefix.Length == 0) return;
        Prefs.SetString(savePrefix + SaveKeys.NpcLevels, LevelsRecord.Format(mSkill, rSkill, dSkill));
    }

    /// <summary>Share of its kind's health this one has; a first fight's undead come with less, and keep it as they train.</summary>
    private float _hpShare = 1f;

    /// <summary>Makes a freshly spawned creature an easy first foe: untrained, with this share of its kind's health, at full.</summary>
    public void ComeAsFirstFoe(float hpShare)
    {
        _hpShare = hpShare;
        SetLevels(0, 0, 0);
        SetHP(hp, true, false);
        EquipWeapon(0, 0, ""); // the blow follows the untrained melee
    }

    /// <summary>Sets the three levels and the maximum health.</summary>
    public void SetLevels(int mSkl, int rSkl, int dSkl)
    {
        mSkill = mSkl; rSkill = rSkl; dSkill = dSkl;
        if (isPlayer)
        {
            Health.SetMax((int)StaticFunctions.RoundHalfEven(size_base * (5 * dSkl + 50)));
            UpdateHpUI();
        }
        else if (ID >= 0 && gCtrl != null)
        {
            Health.SetMax((int)StaticFunctions.RoundHalfEven(size_base * (CatalogueHp() + 5 * dSkill)));
            if (alyMgr != null && alyMgr.enabled) SaveLevels();
        }
    }

    public void SetEXPs(int mXp, int rXp, int dXp) { mExp = mXp; rExp = rXp; dExp = dXp; }

    public int GetTotalSkills() => mSkill + rSkill + dSkill;
}
