using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Allies;

/// <summary>
/// A scene's crowd of extra people, the children of this object: each gets a random look at the start, and
/// every ten seconds some of them stroll about the centre; now and then a far-off one changes its look.
/// </summary>
public sealed class NPC_Director : Behaviour
{
    public const float Every = 10f;
    /// <summary>Set from outside to send the crowd about at once.</summary>
    public bool action;
    public Entity_Mgr[] emNpcs = Array.Empty<Entity_Mgr>();
    public Transform[] tNpcs = Array.Empty<Transform>();
    public bool loaded;
    public float sec;
    public Game_Ctrl? gCtrl;

    protected override void Start()
    {
        gCtrl = transform.parent?.parent?.gameObject.GetComponent<Game_Ctrl>() ?? host.Scene.FindObjectOfType<Game_Ctrl>();
        var people = new List<Entity_Mgr>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var em = transform.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em != null) people.Add(em);
        }
        emNpcs = people.ToArray();
        tNpcs = people.Select(e => e.transform).ToArray();
        foreach (var em in emNpcs) RemodelNPC(em);
        loaded = true;
    }

    /// <summary>A new look, a man's two times in three.</summary>
    public void RemodelNPC(Entity_Mgr emNpc)
    {
        bool male = Random.Range(0, 3) != 0;
        var body = emNpc.bdyParts;
        if (body == null || gCtrl == null) return;
        emNpc.DNA = gCtrl.GenerateDNA(male);
        body.gameObject.SetActive(true);
        body.Remodel();
    }

    protected override void Update()
    {
        if (!loaded) return;
        sec += Time.deltaTime;
        if (sec > Every || action)
        {
            sec = 0;
            if (action)
            {
                action = false;
                Log.Info("Action! (manually reposition NPCs)");
            }
            Reposition();
        }
        for (int i = 0; i < tNpcs.Length; i++)
        {
            var t = tNpcs[i];
            var lp = t.localPosition;
            float z = lp.Y > 0 ? -0.02f : -0.12f;
            if (lp.Z != z) t.localPosition = new Vector3(lp.X, lp.Y, z);
        }
    }

    /// <summary>Each one by a coin: far off (past 5 across or 3 up) it comes back near the centre, else it strolls 2.5 out.</summary>
    private void Reposition()
    {
        Vector2 centre = transform.position2;
        for (int i = 0; i < emNpcs.Length; i++)
        {
            if (Random.Range(0, 2) != 1) continue;
            var em = emNpcs[i];
            var lp = tNpcs[i].localPosition;
            float min = 2.5f, max = 2.6f;
            if (MathF.Abs(lp.X) > 5 || MathF.Abs(lp.Y) > 3)
            {
                if (Random.Range(0, 7) == 6) RemodelNPC(em);
                min = 0.5f;
                max = 1f;
            }
            em.MoveTo(centre + StaticFunctions.RdmOffsetPos(host.Random, Vector2.Zero, min, max));
            em.movemul = Random.Range(0.2f, 0.6f);
            em.Mind.SetOnTrack(true);
        }
    }
}
