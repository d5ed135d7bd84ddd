using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Appearance;

/// <summary>
/// Dresses a person from its look: one picture per part, tinted from the look's colour digits. A look
/// that names a missing picture is repaired to the sex's base picture and flagged for saving.
/// The instance the session holds also serves as the part library.
/// </summary>
public sealed partial class BodyParts : Behaviour
{
    public HeadAnims? headAnims;
    public bool isMale;
    /// <summary>Set by a repair; the owner clears it once it has saved <see cref="txt_DNA"/>.</summary>
    public bool dnaAltered;
    /// <summary>A preview in a panel: resizing leaves the body where it is.</summary>
    public bool preview;
    public BodyPartGroup[] activePartGroup = Array.Empty<BodyPartGroup>();
    public BodyPartGroup[] cloneParts = Array.Empty<BodyPartGroup>();
    public string txt_DNA = "";
    /// <summary>0 human pictures, 1 undead pictures, 2 and above: no human model.</summary>
    public int enType;
    public int cloneChance;
    public BodyPartGroup[] partGroups = Array.Empty<BodyPartGroup>();

    /// <summary>0 head, 1 eye whites, 2 eyes, 3 brows, 4 hair, 5 body, 6 shirt, 7 pants.</summary>
    public SpriteRenderer[] mr_bodyParts = Array.Empty<SpriteRenderer>();
    /// <summary>0 face-top, 1 face-low (parts 8 and 9).</summary>
    public SpriteRenderer[] sr_extraParts = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] sr_emojis = Array.Empty<SpriteRenderer>();
    public Sprite?[] sprs = Array.Empty<Sprite?>();
    public SceneObject? sleepIcon;
    /// <summary>The renderers that share the body's outline: body, shirt, pants.</summary>
    public SpriteRenderer[] mfBody = Array.Empty<SpriteRenderer>();
    public BodyShape[] mshBdyTypes = { BodyShape.Normal, BodyShape.Pregnant };
    public bool preload;
    public HumanParts? hmn_parts;

    // The painter draws face-tops on the head's own canvas, so they sit where the head sits.
    public static readonly Vector3 FaceTopPlace = Vector3.Zero;
    public const float FaceTopOverHair = -0.01f, FaceTopMale = -0.005f, FaceTopFemale = 0f;

    protected override void Awake()
    {
        if (mr_bodyParts.Length == 8 && sr_extraParts.Length == 2 && (enType == 0 || enType == 1))
        {
            hmn_parts = new HumanParts
            {
                mat_head = mr_bodyParts[0], mat_eyeW = mr_bodyParts[1], mat_eye = mr_bodyParts[2], mat_brow = mr_bodyParts[3],
                mat_hair = mr_bodyParts[4], mat_body = mr_bodyParts[5], mat_shirt = mr_bodyParts[6], mat_pants = mr_bodyParts[7],
                sr_makeup = sr_extraParts[0], sr_lips = sr_extraParts[1],
            };
            headAnims = mr_bodyParts[0].GetComponentInParent<HeadAnims>();
        }
        if (preload) RemodelWithDNA(txt_DNA, true, 0);
        GetActiveParts(false, null);
    }

    public void Remodel() => RemodelWithDNA(txt_DNA, true, 0);

    /// <summary>Takes a look without drawing it yet.</summary>
    public void SetDNA(string dna) => txt_DNA = dna;

    /// <summary>The repaired look has been saved by its owner.</summary>
    public void AlteredSaved() => dnaAltered = false;

    /// <summary>Wears the look: every group when <paramref name="all"/>, else only group <paramref name="part"/> (0–7).</summary>
    public void RemodelWithDNA(string dna, bool all, int part)
    {
        txt_DNA = dna;
        var hp = hmn_parts;
        if (hp == null || dna.Length < DnaLayout.LookLength) return;
        string d = dna;
        int set = enType == 1 ? 1 : 0;
        // The sex base always comes from the look, so a partial redraw of a man never repairs to a woman's part.
        bool male = DnaLayout.IsMale(d);
        int s = male ? 5 : 0;

        if (all || part == DnaLayout.Body)
        {
            int a = DnaLayout.Digit(d, 0);
            isMale = a > 4;
            var face = Load(BodyPartCatalog.FacePath(set, a));
            var body = Load(BodyPartCatalog.BodyPath(set, a));
            if (face == null || body == null)
            {
                if (face == null) Missing(BodyPartCatalog.FacePath(set, a));
                if (body == null) Missing(BodyPartCatalog.BodyPath(set, a));
                a = a < 5 ? 0 : 5;
                face = LoadOrLog(BodyPartCatalog.FacePath(set, a));
                body = LoadOrLog(BodyPartCatalog.BodyPath(set, a));
                dnaAltered = true;
                d = DnaLayout.Write(d, 0, 1, a);
            }
            var skin = SkinTint(DnaLayout.Digit(d, 1), DnaLayout.Digit(d, 2));
            Put(hp.mat_head, face, skin);
            Put(hp.mat_body, body, skin);
        }

        if (all || part == DnaLayout.Eyes)
        {
            string two = RecordText.Cut(d, 3, 2);
            var eye = Load(BodyPartCatalog.EyePath(set, two));
            var white = Load(BodyPartCatalog.EyeWhitePath(set, two));
            if (eye == null || white == null)
            {
                // Eyes and whites are a pair: both go back to the base so the look says what is shown.
                if (eye == null) Missing(BodyPartCatalog.EyePath(set, two));
                if (white == null) Missing(BodyPartCatalog.EyeWhitePath(set, two));
                string baseTwo = (10 * s).ToString("D2");
                eye = LoadOrLog(BodyPartCatalog.EyePath(set, baseTwo));
                white = LoadOrLog(BodyPartCatalog.EyeWhitePath(set, baseTwo));
                dnaAltered = true;
                d = DnaLayout.Write(d, 3, 2, 10 * s);
            }
            Put(hp.mat_eye, eye, EyeTint(DnaLayout.Digit(d, 5), DnaLayout.Digit(d, 6)));
            Put(hp.mat_eyeW, white, Color.white);
        }

        if (all || part == DnaLayout.Brows)
        {
            int b = DnaLayout.Digit(d, 7);
            var brow = Load(BodyPartCatalog.BrowPath(b));
            if (brow == null)
            {
                Missing(BodyPartCatalog.BrowPath(b));
                brow = LoadOrLog(BodyPartCatalog.BrowPath(s));
                dnaAltered = true;
                d = DnaLayout.Write(d, 7, 1, s);
            }
            Put(hp.mat_brow, brow, PartTint(DnaLayout.Digit(d, 8), DnaLayout.Digit(d, 9)));
        }

        for (int g = DnaLayout.Hair; g <= DnaLayout.FaceLow; g++)
        {
            if (!all && part != g) continue;
            var target = g switch
            {
                DnaLayout.Hair => hp.mat_hair,
                DnaLayout.Shirt => hp.mat_shirt,
                DnaLayout.Pants => hp.mat_pants,
                DnaLayout.FaceTop => hp.sr_makeup,
                _ => hp.sr_lips,
            };
            int at = DnaLayout.PartStart(g);
            string path = BodyPartCatalog.PartPath(BodyPartCatalog.WordOf(g), RecordText.Cut(d, at, 2));
            var pic = Load(path);
            if (pic == null)
            {
                Missing(path);
                pic = LoadOrLog(BodyPartCatalog.PartPath(BodyPartCatalog.WordOf(g), (10 * s).ToString("D2")));
                dnaAltered = true;
                d = DnaLayout.Write(d, at, 2, 10 * s);
            }
            Put(target, pic, PartTint(DnaLayout.Digit(d, at + 2), DnaLayout.Digit(d, at + 3)));
            if (g == DnaLayout.FaceTop) PlaceFaceTop(target.transform, DnaLayout.Read(d, at, 2), male);
        }

        if (all) ShowAll();

        if (dnaAltered)
        {
            txt_DNA = d;
            var grand = transform.parent?.parent;
            if (grand != null) Log.Info($"{grand.name}'s DNA data altered.");
        }
    }

    /// <summary>Hats and helmets (numbers above 2 of a sex) sit over the hair; the rest under it.</summary>
    private static void PlaceFaceTop(Transform t, int number, bool male)
    {
        int k = male ? number - 50 : number;
        float z = k > 2 ? FaceTopOverHair : male ? FaceTopMale : FaceTopFemale;
        t.localPosition = new Vector3(FaceTopPlace.X, FaceTopPlace.Y, z);
    }

    public static Color SkinTint(int c, int b) => Color.HSVToRGB(c / 10f, 1f - b / 10f, b / 10f + 0.1f);

    public static Color PartTint(int c, int b)
    {
        float hue = c == 2 ? 0.17f : c / 10f;
        return Color.HSVToRGB(hue, MathF.Min(1.8f - 2f * b / 10f, 1f), MathF.Min(2f * b / 10f + 0.2f, 1f));
    }

    public static Color EyeTint(int c, int b) => PartTint(c, b) * 1.25f;

    private Sprite? Load(string path) => host.Assets.Sprite(path);

    private Sprite? LoadOrLog(string path)
    {
        var s = Load(path);
        if (s == null) Missing(path);
        return s;
    }

    private void Missing(string path) => Log.Warning(path + " doesn't exist");

    private static void Put(SpriteRenderer r, Sprite? sprite, Color tint)
    {
        r.sprite = sprite;
        r.color = tint;
    }

    private void ShowAll()
    {
        for (int i = 0; i < mr_bodyParts.Length; i++) mr_bodyParts[i].enabled = true;
        for (int i = 0; i < sr_extraParts.Length; i++) sr_extraParts[i].enabled = true;
    }
}
