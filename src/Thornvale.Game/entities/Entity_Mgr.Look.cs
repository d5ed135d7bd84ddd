/*
 * Turns an entity's DNA string, base size and saved growth into its visible body, physics mass and
 * melee reach, and keeps it turned the way it looks. RemodelBodyParts rebuilds the parts and ends
 * in ResizeWithData, which reads size_base and the growth and hands them to Resize. Resize writes
 * an unmirrored scale; LateUpdate then compares the sign with lookLeft and lets ChangeScaleX
 * mirror it again. These methods share scaleX, size_base and growthRatio, whose product is the
 * real scale. GenerateZombieLook builds a DNA without size digits, which ResizeWithData later
 * completes.
 */
using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>Looks, size and facing.</summary>
public partial class Entity_Mgr
{
    /// <summary>Rebuilds the body from the DNA and keeps an altered look saved.</summary>
    [Callable]
    public void RemodelBodyParts()
    {
        if (bdyParts == null) return;
        bdyParts.RemodelWithDNA(DNA, true, 0);
        // Only a look record that already exists is overwritten; a person without one gets none
        // here. Clearing dnaAltered first means the same change is not written again on the next
        // rebuild.
        if (ID == MobId.Person && bdyParts.dnaAltered && savePrefix.Length > 0 && Prefs.HasKey(savePrefix + SaveKeys.NpcLook))
        {
            bdyParts.dnaAltered = false;
            Prefs.SetString(savePrefix + SaveKeys.NpcLook, DNA);
            Log.Info("Saving new DNA data for " + name + ".");
        }
        bdyParts.ToggleEye(true, true);
        if (ID == MobId.Pyro) { bdyParts.ZombifyPart(0); bdyParts.TogglePregnant(true); }
        else if (ID == MobId.Ronin) bdyParts.ZombifyPart(1);
        // Size comes last because Resize swaps and hides parts of the body that was just rebuilt.
        ResizeWithData();
    }

    /// <summary>Size from the DNA's size digits and the saved growth.</summary>
    public void ResizeWithData()
    {
        // DNA of more than 30 characters carries the size in up to three characters from index 30,
        // as hundredths: "125" gives size_base 1.25. Exactly 30 characters means no size yet, so
        // the current one is appended, 1 becoming "100". Shorter DNA, or digits that do not parse,
        // leave size_base alone.
        if (bdyParts == null) return;
        string dna = DNA;
        if (dna.Length > 30)
        {
            if (int.TryParse(dna.AsSpan(30, Math.Min(3, dna.Length - 30)), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                size_base = s / 100f;
        }
        else if (dna.Length == 30) DNA = dna + ((int)(size_base * 100f)).ToString("D3", CultureInfo.InvariantCulture);
        float growth;
        if (isPlayer)
        {
            // A player with no saved size keeps the present scale, as Resize is not called at all.
            if (!Prefs.HasKey(SaveKeys.PlayerSize)) return;
            growth = Prefs.GetFloat(SaveKeys.PlayerSize);
        }
        else growth = savePrefix.Length > 0 && Prefs.HasKey(savePrefix + SaveKeys.NpcSize) ? Prefs.GetFloat(savePrefix + SaveKeys.NpcSize) : growthRatio;
        Resize(growth, true);
    }

    /// <summary>
    /// Applies a growth factor on top of size_base. A permanent change is also kept in growthRatio
    /// and, where a record applies, saved; a temporary one leaves growthRatio alone, and
    /// ChangeScaleX works from growthRatio.
    /// </summary>
    public void Resize(float enSize, bool permanent)
    {
        if (bdyParts == null) return;
        float s = scaleX * enSize * size_base;
        transform.localScale = new Vector3(s, s, s);
        bdyParts.ResizeByRatio(size_base * enSize);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "resizing {0} to {1}", name, enSize));
        if (ID == MobId.Person || isPlayer)
        {
            string sex = isFemale ? "F" : "M";
            // Below 0.75 part 4 is hidden and part 9 gives way to the pacifier for the sex. From
            // 0.75 up the DNA is applied again to undo that swap, and part 9 shows for females at
            // once but for males only from 1.
            if (enSize < 0.75f)
            {
                bdyParts.ToggleParts(4, false);
                bdyParts.ReplacePart(9, "pacifier" + sex);
            }
            else
            {
                bdyParts.ToggleParts(4, true);
                bdyParts.RemodelWithDNA(DNA, false, 7);
                bdyParts.ToggleParts(9, isFemale || enSize >= 1f);
            }
        }
        // The floor of 0.01 keeps the mass above zero even when weight is still 0.
        if (rb != null) rb.mass = Math.Max(weight * enSize, 0.01f);
        // Reach follows the base size, not the growth: a circle of radius 0.5 with size_base 1.2
        // gives t_size 0.6 and meleeDis 1.8.
        t_size = cdr is CircleCollider2D c ? c.radius * size_base : 0.25f;
        meleeDis = t_size + size_base;
        if (!permanent) return;
        growthRatio = enSize;
        if (isPlayer) Prefs.SetFloat(SaveKeys.PlayerSize, enSize);
        else if (alyMgr != null && alyMgr.enabled && curLoc == 0 && savePrefix.Length > 0) Prefs.SetFloat(savePrefix + SaveKeys.NpcSize, enSize);
    }

    /// <summary>Files this creature in the home NPC list if it is not filed yet.</summary>
    public void ForceSaveAsNPC()
    {
        if (npcIndex != -1) { Log.Info(savePrefix + " was already saved"); return; }
        if (gCtrl == null) return;
        // The index is read before the move, while childCount does not yet include this entity, so
        // it equals the place the entity takes as last child.
        npcIndex = gCtrl.t_npcs.childCount;
        transform.SetParent(gCtrl.t_npcs, true);
        // Filed like any colonist of the home list, so that its record is written and found again on the next start.
        savePrefix = SaveKeys.Npc(0, npcIndex);
        // The saved count is only raised, never lowered: index 4 needs a count of at least 5, and
        // a larger count stays.
        if (!online && (!Prefs.HasKey(SaveKeys.HomeNpcCount) || Prefs.GetInt(SaveKeys.HomeNpcCount) < npcIndex + 1)) Prefs.SetInt(SaveKeys.HomeNpcCount, npcIndex + 1);
        AddAlly(0);
        Log.Info(name + " saved as npc");
    }

    /// <summary>
    /// Flips only when the sign of the scale disagrees with lookLeft, so a facing that already fits
    /// costs no remote call. Nothing happens before LoadTail has set DataLoaded.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!DataLoaded || isHidden) return;
        float sx = transform.localScale.X;
        if (lookLeft && sx > 0) ChangeScaleX(-scaleX);
        else if (!lookLeft && sx < 0) ChangeScaleX(scaleX);
    }

    /// <summary>
    /// Only x takes the signed sizeX; y and z use scaleX, so the body is mirrored and not turned
    /// upside down. The remote call carries the finished x scale, with growth and base size already
    /// multiplied in.
    /// </summary>
    public void ChangeScaleX(float sizeX)
    {
        float a = growthRatio * size_base;
        if (online && hasStateAuth) rpc_changeScaleX(a * sizeX);
        transform.localScale = new Vector3(a * sizeX, a * scaleX, a * scaleX);
        if (g_Flame != null && !firing) g_Flame.SetActive(false);
        if (isPlayer && T_compass != null) T_compass.localEulerAngles = new Vector3(0, 0, a * sizeX >= 0 ? -90f : 90f);
    }

    /// <summary>A random 30-digit undead look drawn from the scene's part library.</summary>
    public string GenerateZombieLook()
    {
        int m = Random.Range(0, 4);
        // Part numbers start at 0 when m is 3 and at 50 otherwise, matching the first digit of 0
        // or 5 written below; LoadPlayerBody reads a leading 0 as female.
        int u = m == 3 ? 0 : 50;
        int o = Random.Range(0, 2) == 1 ? Random.Range(2, 9) : 5;
        int h = RdmInt(5, 6);
        int A, a1, a2;
        if (Random.Range(0, 6) == 0) { A = u + Pick(1) / 2; a1 = Random.Range(0, 10); a2 = Random.Range(0, 10); }
        else { A = u; a1 = 1; a2 = 4; }
        int E, D, C, P, Q;
        if (Random.Range(0, 2) == 1)
        {
            E = u + Pick(3) / 2; D = Random.Range(0, 10);
            C = Random.Range(0, 7) == 1 ? Random.Range(1, 9) : 1;
            P = C; Q = D;
        }
        else { E = u + 1; D = 2; C = 1; P = 4; Q = 1; }
        int F = u + 1, r1 = 8, r2 = 1;
        if (Random.Range(0, 4) == 0) { F = u + Pick(4) / 2; r2 = Random.Range(0, 10); r1 = Random.Range(0, 10); }
        // This roll comes second and overrides the one above, so F ends up from group 5 in 1 of 6
        // cases, from group 4 in 5 of 24, and stays u + 1 in the rest.
        if (Random.Range(0, 6) == 0) { F = u + Pick(5) / 2; r2 = Random.Range(0, 10); r1 = Random.Range(0, 10); }
        int x = RdmInt(0, 1);
        int s1 = 4, s2 = u, s3 = u, s4 = 1, s5 = 1;
        if (x == 1)
        {
            bool copy = false;
            if (F == u + 3) { s1 = 9; s2 = F; r2 = 9; }
            else if (F == u + 4) { if (RdmInt(0, 5) > 0) copy = true; else { s1 = 1; s2 = u + 1; } }
            else if (F == u + 5) copy = true;
            // The copied set follows F and its two digits: with u 50 and F 54, s2 becomes 54 and
            // s3 becomes 53.
            if (copy) { s2 = F; s3 = F - 1; s1 = r1; s5 = r1; s4 = r2; }
        }
        int level = LevelDigit(mobLv) - '0';
        // Eighteen single digits and six two-digit numbers make 30 characters, the length at which
        // ResizeWithData appends the size. A value that outgrows its width would shift the digits
        // behind it.
        return string.Format(CultureInfo.InvariantCulture,
            "{0}{1}{2}{3:D2}{4}{5}{6}{7}{8}{9:D2}{10}{11}{12:D2}{13}{14}{15:D2}{16}{17}{18:D2}{19}{20}{21:D2}{22}{23}",
            m != 3 ? 5 : 0, level, o, A, a1, a2, m == 3 ? h - 5 : h, Q, P, E, D, C, F, r2, r1, s3, s4, s5, s2, s4, s1, u, 1, 4);
    }

    /// <summary>
    /// Both ends can come up, in whichever order they are given: RdmInt(5, 6) is 5 or 6. The added
    /// 1 makes up for the excluded upper end of Random.Range.
    /// </summary>
    private int RdmInt(int a, int b) => Random.Range(Math.Min(a, b), Math.Max(a, b) + 1);

    /// <summary>
    /// A random index below the number of pictures group k really has (both sexes together), so half of it is a
    /// part number of one sex. The authored lists keep gaps between the sexes; counting those would reach
    /// numbers that have no picture.
    /// </summary>
    private int Pick(int group)
    {
        // Empty entries in the list are not counted: 20 real pictures give 0 to 19, which callers
        // halve to 0 to 9.
        var groups = gCtrl?.bodyPartData?.partGroups;
        int n = 0;
        if (groups != null && group < groups.Length)
            foreach (var part in groups[group].usableParts)
                if (part != null) n++;
        return Random.Range(0, n);
    }
}
