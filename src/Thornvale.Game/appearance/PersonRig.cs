using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Appearance;

/// <summary>
/// Builds the layered model of a person. Depth is local z (smaller is drawn on top):
///
///   Person (facing: x scale ±1)
///   └ Visual
///     └ Model [BodyParts] (0, −0.9)
///       ├ Neck (z −0.02) ─ Head [HeadAnims]: face 0, eye whites −0.001, eyes −0.002, face-low −0.003,
///       │                   brows −0.004, hair −0.008; face-top at the head's origin with z 0 / −0.005 / −0.01
///       ├ Torso: body 0, pants −0.001 (order 1), shirt −0.001 (order 2)
///       ├ Emoji (0, 1.2, −0.05)
///       └ SleepIcon (hidden)
///
/// The head sits in its own Neck so that resizing and re-attaching it (both set its local position)
/// keep it in front of the torso.
/// </summary>
public static class PersonRig
{
    public const float NeckDepth = -0.02f;
    public const float ModelDropY = -0.9f;

    public static BodyParts Build(GameHost host, string name, Transform? parent = null, string dna = "", int enType = 0,
        BodyPartGroup[]? partGroups = null)
    {
        var scene = host.Scene;
        scene.BeginBatch();
        try
        {
            var person = new SceneObject(host, name, parent);
            var visual = new SceneObject(host, "Visual", person.transform);
            var model = new SceneObject(host, "Model", visual.transform);
            model.transform.localPosition = new Vector3(0f, ModelDropY, 0f);

            var neck = new SceneObject(host, "Neck", model.transform);
            neck.transform.localPosition = new Vector3(0f, 0f, NeckDepth);
            var head = new SceneObject(host, "Head", neck.transform);
            head.AddComponent<HeadAnims>();

            var torso = new SceneObject(host, "Torso", model.transform);

            var face = Part(host, "Face", head.transform, 0f, 0);
            var eyeW = Part(host, "EyeWhites", head.transform, -0.001f, 0);
            var eyes = Part(host, "Eyes", head.transform, -0.002f, 0);
            var lips = Part(host, "FaceLow", head.transform, -0.003f, 0);
            var brows = Part(host, "Brows", head.transform, -0.004f, 0);
            var hair = Part(host, "Hair", head.transform, -0.008f, 0);
            var makeup = Part(host, "FaceTop", head.transform, 0f, 1);
            makeup.transform.localPosition = BodyParts.FaceTopPlace;

            var body = Part(host, "Body", torso.transform, 0f, 0);
            var pants = Part(host, "Pants", torso.transform, -0.001f, 1);
            var shirt = Part(host, "Shirt", torso.transform, -0.001f, 2);

            var emoji = Part(host, "Emoji", model.transform, -0.05f, 0);
            emoji.transform.localPosition = new Vector3(0f, 1.2f, -0.05f);
            var sleep = new SceneObject(host, "SleepIcon", model.transform);
            sleep.transform.localPosition = new Vector3(0.3f, 1.1f, -0.05f);
            sleep.AddComponent<SpriteRenderer>();
            sleep.SetActive(false);

            var bp = model.AddComponent<BodyParts>();
            bp.enType = enType;
            bp.txt_DNA = dna;
            bp.preload = dna.Length >= DnaLayout.LookLength;
            bp.partGroups = partGroups ?? Array.Empty<BodyPartGroup>();
            bp.mr_bodyParts = new[] { face, eyeW, eyes, brows, hair, body, shirt, pants };
            bp.sr_extraParts = new[] { makeup, lips };
            bp.sr_emojis = new[] { emoji };
            bp.sleepIcon = sleep;
            bp.mfBody = new[] { body, shirt, pants };
            return bp;
        }
        finally
        {
            scene.EndBatch();
        }
    }

    private static SpriteRenderer Part(GameHost host, string name, Transform parent, float z, int order)
    {
        var o = new SceneObject(host, name, parent);
        o.transform.localPosition = new Vector3(0f, 0f, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.sortingOrder = order;
        return r;
    }
}
