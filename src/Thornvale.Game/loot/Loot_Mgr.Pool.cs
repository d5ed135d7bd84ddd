using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Scenes;
using Thornvale.Game.Session;

namespace Thornvale.Game.Loot;

/// <summary>The loot template and the drops pool: a freed pile is switched off and handed out again.</summary>
public sealed partial class Loot_Mgr
{
    /// <summary>Reach of a pile: how close a body's edge must come to pick it up.</summary>
    public const float PickUpRadius = 0.35f;

    public static void RegisterTemplate(GameHost host) => host.Prefabs.Register(TemplatePath, BuildTemplate);

    private static SceneObject BuildTemplate(GameHost h)
    {
        h.Scene.BeginBatch();
        try
        {
            var o = new SceneObject(h, "loot") { tag = "Loot", layer = GameLayers.Loot };
            var model = new SceneObject(h, "model", o.transform);
            model.transform.localPosition = new Vector3(0, 0, 0.05f);
            model.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            var sr = model.AddComponent<SpriteRenderer>();
            var col = o.AddComponent<PickUpArea>();
            col.enabled = false;
            model.SetActive(false);
            var lm = o.AddComponent<Loot_Mgr>();
            lm.g_model = model;
            lm.sr_lootPic = sr;
            lm.cdr = col;
            return o;
        }
        finally { h.Scene.EndBatch(); }
    }

    /// <summary>
    /// Drops a pile at a point: reuses a switched-off pile of the drops group, else makes one from the
    /// template. With randomize the pile rolls its own item; otherwise it takes the given one.
    /// </summary>
    public static Loot_Mgr Drop(GameHost host, Game_Ctrl? gCtrl, Vector2 at, bool randomize, int id, int count, int hp, string? dna, string? nickname)
    {
        Loot_Mgr? lm = null;
        var group = gCtrl?.t_drops;
        if (group != null)
            for (int i = 0; i < group.childCount; i++)
            {
                var c = group.GetChild(i).gameObject;
                if (c.activeSelf || c.isDestroyed) continue;
                lm = c.GetComponent<Loot_Mgr>();
                if (lm != null && !lm.generating) break;
                lm = null;
            }
        if (lm == null) lm = host.Prefabs.Instantiate(TemplatePath, group).GetComponent<Loot_Mgr>()!;
        lm.transform.position = new Vector3(at.X, at.Y, lm.transform.position.Z);
        lm.transform.localEulerAngles = new Vector3(0, 0, host.Random.Range(0, 360));
        lm.ID = randomize ? 0 : id;
        lm.Count = randomize ? 0 : count;
        lm.hp = randomize ? 0 : hp;
        lm.dnaData = randomize ? "" : dna ?? "";
        lm.nckName = randomize ? "" : nickname ?? "";
        lm.gCtrl = gCtrl;
        lm.kept = false; // a pooled pile forgets the quest it lay for
        lm.gameObject.SetActive(true);
        Share(lm);
        lm.Setup();
        return lm;
    }
}
