using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Appearance;

/// <summary>
/// An entity's look: the body it wears (<see cref="bdyParts"/>) and its DNA, its sex, whether it was spawned
/// wearing a prepared look, how far it has grown, and the size and facing those give its body. This component
/// alone writes them; the entity's other parts read them or call its methods. Kept by a pooled entity, so
/// everything it shows is redrawn from the DNA on the next set-up.
/// </summary>
public sealed class Look : Component
{
    public Entity_Mgr em { get; private set; } = null!;
    public BodyParts? bdyParts { get; private set; }
    public bool isFemale { get; private set; }
    /// <summary>Spawned wearing a prepared look, which its set-up keeps.</summary>
    public bool lookGiven { get; private set; }
    /// <summary>1 grown up; a child grows toward it by the hour.</summary>
    public float growthRatio { get; private set; } = 1f;

    public static Look Attach(Entity_Mgr em)
    {
        var l = em.GetComponent<Look>() ?? em.gameObject.AddComponent<Look>();
        l.em = em;
        return l;
    }

    private PlayerPrefs Prefs => host.Prefs;
    private RandomSource Random => host.Random;

    /// <summary>The DNA string of the body, empty without body parts.</summary>
    public string DNA => bdyParts != null ? bdyParts.txt_DNA : "";

    public void SetDNA(string dna)
    {
        bdyParts?.SetDNA(dna);
    }

    /// <summary>The body the template made, or the one found under the entity.</summary>
    public void UseBody(BodyParts? body) => bdyParts = body;
    public void FindBody() => bdyParts ??= em.GetComponentInChildren<BodyParts>(true);

    public void SetSex(bool female) => isFemale = female;

    /// <summary>A pooled body put away wears no look, and so no sex, until its next set-up gives it one.</summary>
    public void Forget()
    {
        SetDNA("");
        isFemale = false;
    }
    public void MarkGiven(bool given) => lookGiven = given;
    /// <summary>The growth a spawn starts at, before its set-up sizes the body.</summary>
    public void StartGrowth(float growth) => growthRatio = growth;

    /// <summary>Rebuilds the body from the DNA and keeps an altered look saved.</summary>
    public void RemodelBodyParts()
    {
        var body = bdyParts;
        if (body == null) return;
        body.RemodelWithDNA(DNA, true, 0);
        if (em.ID == MobId.Person && body.dnaAltered && em.savePrefix.Length > 0 && Prefs.HasKey(em.savePrefix + SaveKeys.NpcLook))
        {
            body.AlteredSaved();
            Prefs.SetString(em.savePrefix + SaveKeys.NpcLook, DNA);
            host.Log.Info("Saving new DNA data for " + em.name + ".");
        }
        body.ToggleEye(true, true);
        if (em.ID == MobId.Pyro) body.ZombifyPart(0);
        else if (em.ID == MobId.Ronin) body.ZombifyPart(1);
        // The outline is the kind's every time: a pooled body that was the mother last is not one now.
        body.TogglePregnant(em.ID == MobId.Pyro);
        ResizeWithData();
    }

    /// <summary>Size from the DNA's size digits and the saved growth.</summary>
    public void ResizeWithData()
    {
        if (bdyParts == null) return;
        string dna = DNA;
        if (dna.Length > 30)
        {
            if (int.TryParse(dna.AsSpan(30, Math.Min(3, dna.Length - 30)), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                em.SetSize(s / 100f);
        }
        else if (dna.Length == 30) SetDNA(dna + ((int)(em.size_base * 100f)).ToString("D3", CultureInfo.InvariantCulture));
        float growth;
        if (em.isPlayer)
        {
            if (!Prefs.HasKey(SaveKeys.PlayerSize)) return;
            growth = Prefs.GetFloat(SaveKeys.PlayerSize);
        }
        else growth = em.savePrefix.Length > 0 && Prefs.HasKey(em.savePrefix + SaveKeys.NpcSize) ? Prefs.GetFloat(em.savePrefix + SaveKeys.NpcSize) : growthRatio;
        Resize(growth, true);
    }

    /// <summary>
    /// A body size of its own (a stranger's build): kept in the DNA's size digits, which the look is saved
    /// and refitted with, and shown at once.
    /// </summary>
    public void TakeSize(float size)
    {
        em.SetSize(size);
        string dna = DNA;
        if (dna.Length >= DnaLayout.SizeStart)
        {
            string digits = ((int)MathF.Round(size * 100f)).ToString("D3", CultureInfo.InvariantCulture);
            string tail = dna.Length > DnaLayout.SizeStart + DnaLayout.SizeWidth ? dna[(DnaLayout.SizeStart + DnaLayout.SizeWidth)..] : "";
            SetDNA(dna[..DnaLayout.SizeStart] + digits + tail);
        }
        Resize(growthRatio, false);
    }

    public void Resize(float enSize, bool permanent)
    {
        var body = bdyParts;
        if (body == null) return;
        float size = em.size_base;
        float s = em.scaleX * enSize * size;
        transform.localScale = new System.Numerics.Vector3(s, s, s);
        body.ResizeByRatio(size * enSize);
        host.Log.Info(string.Format(CultureInfo.InvariantCulture, "resizing {0} to {1}", em.name, enSize));
        if (em.ID == MobId.Person || em.isPlayer)
        {
            string sex = isFemale ? "F" : "M";
            if (enSize < 0.75f)
            {
                body.ToggleParts(4, false);
                body.ReplacePart(9, "pacifier" + sex);
            }
            else
            {
                body.ToggleParts(4, true);
                body.RemodelWithDNA(DNA, false, 7);
                body.ToggleParts(9, isFemale || enSize >= 1f);
            }
        }
        if (em.rb != null) em.rb.mass = Math.Max(em.weight * enSize, 0.01f);
        float reach = em.cdr is CircleCollider2D c ? c.radius * size : 0.25f;
        em.SetBodyReach(reach, reach + size);
        if (!permanent) return;
        growthRatio = enSize;
        if (em.isPlayer) Prefs.SetFloat(SaveKeys.PlayerSize, enSize);
        else if (em.alyMgr != null && em.alyMgr.enabled && em.curLoc == 0 && em.savePrefix.Length > 0) Prefs.SetFloat(em.savePrefix + SaveKeys.NpcSize, enSize);
    }

    /// <summary>After every frame's moves: the body faces the way the entity looks.</summary>
    public void FollowFacing()
    {
        if (!em.DataLoaded || em.isHidden) return;
        float sx = transform.localScale.X;
        if (em.lookLeft && sx > 0) ChangeScaleX(-em.scaleX);
        else if (!em.lookLeft && sx < 0) ChangeScaleX(em.scaleX);
    }

    public void ChangeScaleX(float sizeX)
    {
        float a = growthRatio * em.size_base;
        if (em.online && em.hasStateAuth) em.rpc_changeScaleX(a * sizeX);
        float sx = em.scaleX;
        transform.localScale = new System.Numerics.Vector3(a * sizeX, a * sx, a * sx);
        if (em.g_Flame != null && !em.firing) em.g_Flame.SetActive(false);
        if (em.isPlayer && em.T_compass != null) em.T_compass.localEulerAngles = new System.Numerics.Vector3(0, 0, a * sizeX >= 0 ? -90f : 90f);
    }

    /// <summary>A random 30-digit undead look drawn from the scene's part library.</summary>
    public string GenerateZombieLook()
    {
        int m = Random.Range(0, 4);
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
        if (Random.Range(0, 6) == 0) { F = u + Pick(5) / 2; r2 = Random.Range(0, 10); r1 = Random.Range(0, 10); }
        int x = RdmInt(0, 1);
        int s1 = 4, s2 = u, s3 = u, s4 = 1, s5 = 1;
        if (x == 1)
        {
            bool copy = false;
            if (F == u + 3) { s1 = 9; s2 = F; r2 = 9; }
            else if (F == u + 4) { if (RdmInt(0, 5) > 0) copy = true; else { s1 = 1; s2 = u + 1; } }
            else if (F == u + 5) copy = true;
            if (copy) { s2 = F; s3 = F - 1; s1 = r1; s5 = r1; s4 = r2; }
        }
        int level = em.LevelDigit(em.mobLv) - '0';
        return string.Format(CultureInfo.InvariantCulture,
            "{0}{1}{2}{3:D2}{4}{5}{6}{7}{8}{9:D2}{10}{11}{12:D2}{13}{14}{15:D2}{16}{17}{18:D2}{19}{20}{21:D2}{22}{23}",
            m != 3 ? 5 : 0, level, o, A, a1, a2, m == 3 ? h - 5 : h, Q, P, E, D, C, F, r2, r1, s3, s4, s5, s2, s4, s1, u, 1, 4);
    }

    private int RdmInt(int a, int b) => Random.Range(Math.Min(a, b), Math.Max(a, b) + 1);

    /// <summary>
    /// A random index below the number of pictures group k really has (both sexes together), so half of it is a
    /// part number of one sex. The authored lists keep gaps between the sexes; counting those would reach
    /// numbers that have no picture.
    /// </summary>
    private int Pick(int group)
    {
        var groups = em.gCtrl?.bodyPartData?.partGroups;
        int n = 0;
        if (groups != null && group < groups.Length)
            foreach (var part in groups[group].usableParts)
                if (part != null) n++;
        return Random.Range(0, n);
    }
}
