using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// The little face that rises over a creature whose mood moves: happy for a step up, glum for a step down.
/// "Prefabs/showMood" is one icon with its animation; spent icons stay under the creature's spawner and are
/// used again, so a colony's hourly moods make no new objects once each colonist has one.
/// </summary>
public static class MoodIcon
{
    public const string TemplatePath = "Prefabs/showMood", Clip = "anim_showMood", Sheet = "Sprites/img_ui_moods";
    /// <summary>Pictures of the mood sheet: the happy face and the glum one.</summary>
    public const int HappyPicture = 4, UnhappyPicture = 2;
    public const float Rise = 0.5f, Life = 1.4f;

    public static void Register(GameHost host) => host.Prefabs.Register("showMood", Build);

    /// <summary>Shows the icon over <paramref name="em"/>, reusing an idle one when there is one.</summary>
    public static void Show(Entity_Mgr em, bool happy)
    {
        var spawner = em.T_spawner;
        if (spawner == null) return;
        Animator? anim = null;
        for (int i = 0; i < spawner.childCount && anim == null; i++)
        {
            var c = spawner.GetChild(i).gameObject;
            if (c.name == "showMood" && c.GetComponent<Animator>() is { isRunning: false } a) anim = a;
        }
        if (anim == null)
        {
            if (!em.host.Prefabs.Exists(TemplatePath)) return;
            var o = em.host.Prefabs.Instantiate(TemplatePath, spawner);
            o.name = "showMood";
            anim = o.GetComponent<Animator>();
            if (anim == null) return;
        }
        var icon = anim.gameObject.GetComponentInChildren<SpriteRenderer>(true);
        var pictures = em.host.Assets.AllSprites(Sheet);
        int picture = happy ? HappyPicture : UnhappyPicture;
        if (icon != null && picture < pictures.Count) icon.sprite = pictures[picture];
        var t = anim.transform;
        t.gameObject.SetActive(true);
        t.localPosition = Vector3.Zero;
        t.localEulerAngles = Vector3.Zero;
        anim.enabled = true;
        anim.Play(Clip);
    }

    private static SceneObject Build(GameHost host)
    {
        host.Scene.BeginBatch();
        try
        {
            var root = new SceneObject(host, "showMood");
            var iconObj = new SceneObject(host, "icon", root.transform);
            iconObj.transform.localPosition = new Vector3(0, 1.0f, -0.2f);
            iconObj.transform.localScale = new Vector3(0.45f, 0.45f, 1f);
            var icon = iconObj.AddComponent<SpriteRenderer>();
            icon.sortingOrder = 9;
            EntityTemplates.AddRiseAndFade(root, Clip, iconObj.transform, 1.0f, Rise, Life,
                a => { var c = icon.color; icon.color = new Color(c.r, c.g, c.b, a); },
                new Keyframe<float>(0f, 0f), new Keyframe<float>(0.15f, 1f), new Keyframe<float>(Life * 0.7f, 1f), new Keyframe<float>(Life, 0f));
            return root;
        }
        finally { host.Scene.EndBatch(); }
    }
}
