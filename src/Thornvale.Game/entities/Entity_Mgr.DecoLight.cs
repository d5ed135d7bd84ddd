using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>Deco lights: lit or dark by their fuel (the upper half of hp), the lamp by a generator close by.</summary>
public partial class Entity_Mgr
{
    public const float PowerRange = 6f;
    private readonly List<SceneObject> _decoScratch = new(); // perf: reused for every light refresh of this deco

    /// <summary>Every deco in play, in the shared scratch list (the scene appends, so it is emptied first).</summary>
    private void DecoObjects()
    {
        _decoScratch.Clear();
        host.Scene.FindAllWithTag("Deco", _decoScratch);
    }

    private bool IsLit => ID == DecoId.Lamp ? DecoCompletion() && GeneratorInRange(transform.position2) : hp > hp_base / 2;

    /// <summary>Whether a lit generator stands within power range of a point.</summary>
    public bool GeneratorInRange(Vector2 at, bool litOnly = true)
    {
        string key = litOnly ? "Generator (lit)" : "Generator";
        DecoObjects();
        foreach (var o in _decoScratch)
            if (o.name.Contains(key, StringComparison.Ordinal) && Vector2.Distance(o.transform.position2, at) < PowerRange) return true;
        return false;
    }

    public void RefreshLight()
    {
        if (lightLvl <= 0 || ID < 0) return;
        float r = 3 * lightLvl;
        // The light's area and glow are made once and follow the radius in world units whatever the deco's size.
        var lm = LightOf() ?? Light_Mgr.Attach(this, r);
        lm.eMgr = this;
        if (g_children.Length < 2) Array.Resize(ref g_children, 2);
        g_children[0] = lm.gameObject;
        g_children[1] = lm.glowObj;
        lm.SetRadius(r);
        bool lit = IsLit;
        lm.SetLit(lit);
        if (lit)
        {
            string path = DecoSpritePath(name_base) + "_(lit)";
            var s = host.Assets.Sprite(path);
            if (s == null) Log.Info("path (" + path + ") doesn't exist");
            else if (sr_model != null) sr_model.sprite = s;
            name = name_base + " (lit)";
        }
        else
        {
            if (sr_model != null) sr_model.sprite = host.Assets.Sprite(DecoSpritePath(name_base));
            name = name_base;
        }
        if (ID == DecoId.Generator)
        {
            DecoObjects();
            var lamps = _decoScratch.ToArray(); // the lamps refresh and reuse the scratch list
            var here = transform.position2;
            foreach (var o in lamps)
                if (o.name.Contains("Lamp", StringComparison.Ordinal) && Vector2.Distance(o.transform.position2, here) < PowerRange)
                    o.GetComponent<Entity_Mgr>()?.RefreshLight();
        }
        GetOutputs();
    }

    /// <summary>Fuel drawn per tick.</summary>
    public int GetOutputs()
    {
        if (hp <= hp_base / 2) outputs = 1;
        else if (ID == DecoId.Generator)
        {
            int n = 1;
            DecoObjects();
            var here = transform.position2;
            foreach (var o in _decoScratch)
                if (o.name.Contains("Lamp", StringComparison.Ordinal) && Vector2.Distance(o.transform.position2, here) < PowerRange) n++;
            outputs = n;
        }
        else outputs = ID == DecoId.Cloner ? 6 : 1;
        return outputs;
    }

    /// <summary>Once a game hour, for every creature and deco: a deco burns its fuel, a creature lives its hour.</summary>
    public void ActionPerMin()
    {
        if (deco) DecoTick();
        else if (enType == 0) ColonistLife.Hour(this);
    }

    /// <summary>Once a game hour: a lit light burns its fuel and goes out at half.</summary>
    private void DecoTick()
    {
        if (ID < 0 || lightLvl <= 0 || hp <= hp_base / 2) return;
        if (ID == DecoId.Lamp) { RefreshLight(); return; }
        int burn = GetOutputs();
        if (hp - burn >= hp_base / 2) AddHP(-burn);
        else { outputs = 1; SetHP(hp_base / 2, false, true); }
    }

    /// <summary>The model goes under the lights group so the light draws over the darkness.</summary>
    public void LightOverlap()
    {
        if (T_model == null || gCtrl == null) return;
        var group = CurrentLocation == -1 ? transform.parent?.parent ?? gCtrl.t_lights : gCtrl.t_lights;
        T_model.SetParent(group, true);
        var p = transform.position;
        T_model.position = new Vector3(p.X, p.Y, -0.12f);
    }

    [Callable]
    public void UntriggerCdr()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null) Destroy(body);
        if (cdr != null) cdr.isTrigger = false;
        if (ID == DecoId.Cloner && !Prefs.HasKey(SaveKeys.FirstCloner))
        {
            Prefs.SetInt(SaveKeys.FirstCloner, 1);
            LightOverlap();
        }
    }
}
