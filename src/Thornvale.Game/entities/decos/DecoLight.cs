using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Decos;

/// <summary>
/// A deco's light: lit or dark by its fuel (the upper half of its hit points), the lamp by a generator close by.
/// This class alone writes the light's level (<see cref="lightLvl"/>, from the row) and the fuel drawn per hour
/// (<see cref="outputs"/>) and keeps the light's area and glow, the <see cref="Light_Mgr"/> it hooks up.
/// </summary>
public sealed class DecoLight
{
    public const float PowerRange = 6f;

    private readonly DecoState _deco;
    private readonly List<SceneObject> _decoScratch = new(); // perf: reused for every light refresh of this deco
    private Entity_Mgr em => _deco.em;

    /// <summary>0 for no light; the radius is 3 × this.</summary>
    public int lightLvl { get; private set; }
    /// <summary>Fuel drawn per game hour.</summary>
    public int outputs { get; private set; } = 1;
    /// <summary>The light's area and its glow, once the first refresh has made them.</summary>
    public SceneObject?[] g_children { get; } = new SceneObject?[2];

    internal DecoLight(DecoState deco) => _deco = deco;

    internal void TakeLevel(int level) => lightLvl = level;

    internal Light_Mgr? LightOf() => _deco.GetComponentInChildren<Light_Mgr>(true);

    /// <summary>Every deco in play, in the shared scratch list (the scene appends, so it is emptied first).</summary>
    private void DecoObjects()
    {
        _decoScratch.Clear();
        em.host.Scene.FindAllWithTag("Deco", _decoScratch);
    }

    public bool IsLit => em.ID == DecoId.Lamp ? _deco.Build.Completion() && GeneratorInRange(em.transform.position2) : em.hp > em.hp_base / 2;

    /// <summary>Whether a lit generator stands within power range of a point.</summary>
    public bool GeneratorInRange(Vector2 at, bool litOnly = true)
    {
        string key = litOnly ? "Generator (lit)" : "Generator";
        DecoObjects();
        foreach (var o in _decoScratch)
            if (o.name.Contains(key, StringComparison.Ordinal) && Vector2.Distance(o.transform.position2, at) < PowerRange) return true;
        return false;
    }

    public void Refresh()
    {
        if (lightLvl <= 0 || em.ID < 0) return;
        float r = 3 * lightLvl;
        // The light's area and glow are made once and follow the radius in world units whatever the deco's size.
        var lm = LightOf() ?? Light_Mgr.Attach(em, r);
        lm.Serve(em);
        g_children[0] = lm.gameObject;
        g_children[1] = lm.glowObj;
        lm.SetRadius(r);
        bool lit = IsLit;
        lm.SetLit(lit);
        var assets = em.host.Assets;
        if (lit)
        {
            string path = DecoState.DecoSpritePath(em.name_base) + "_(lit)";
            var s = assets.Sprite(path);
            if (s == null) _deco.Log.Info("path (" + path + ") doesn't exist");
            else if (em.sr_model != null) em.sr_model.sprite = s;
            em.name = em.name_base + " (lit)";
        }
        else
        {
            if (em.sr_model != null) em.sr_model.sprite = assets.Sprite(DecoState.DecoSpritePath(em.name_base));
            em.name = em.name_base;
        }
        if (em.ID == DecoId.Generator)
        {
            DecoObjects();
            var lamps = _decoScratch.ToArray(); // the lamps refresh and reuse the scratch list
            var here = em.transform.position2;
            foreach (var o in lamps)
                if (o.name.Contains("Lamp", StringComparison.Ordinal) && Vector2.Distance(o.transform.position2, here) < PowerRange)
                    o.GetComponent<Entity_Mgr>()?.RefreshLight();
        }
        GetOutputs();
    }

    /// <summary>Fuel drawn per tick.</summary>
    public int GetOutputs()
    {
        if (em.hp <= em.hp_base / 2) outputs = 1;
        else if (em.ID == DecoId.Generator)
        {
            int n = 1;
            DecoObjects();
            var here = em.transform.position2;
            foreach (var o in _decoScratch)
                if (o.name.Contains("Lamp", StringComparison.Ordinal) && Vector2.Distance(o.transform.position2, here) < PowerRange) n++;
            outputs = n;
        }
        else outputs = em.ID == DecoId.Cloner ? 6 : 1;
        return outputs;
    }

    /// <summary>Once a game hour: a lit light burns its fuel and goes out at half.</summary>
    public void Tick()
    {
        if (em.ID < 0 || lightLvl <= 0 || em.hp <= em.hp_base / 2) return;
        if (em.ID == DecoId.Lamp) { Refresh(); return; }
        int burn = GetOutputs();
        if (em.hp - burn >= em.hp_base / 2) em.AddHP(-burn);
        else { outputs = 1; em.SetHP(em.hp_base / 2, false, true); }
    }

    /// <summary>The model goes under the lights group so the light draws over the darkness.</summary>
    public void Overlap()
    {
        var gCtrl = em.gCtrl;
        if (em.T_model == null || gCtrl == null) return;
        var transform = em.transform;
        var group = _deco.CurrentLocation == -1 ? transform.parent?.parent ?? gCtrl.t_lights : gCtrl.t_lights;
        em.T_model.SetParent(group, true);
        var p = transform.position;
        em.T_model.position = new Vector3(p.X, p.Y, -0.12f);
    }
}
