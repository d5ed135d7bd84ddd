using Thornvale.Engine;

namespace Thornvale.Game.Appearance;

/// <summary>
/// Picture paths of people and the authored part library built from what the assets hold.
/// Chars0 is the human set, Chars1 the undead one (faces, bodies, eyes and eye whites only).
/// </summary>
public static class BodyPartCatalog
{
    public const string Root = "Sprites/Chars{0}/img_char_";

    public static string FacePath(int set, int digit) => $"Sprites/Chars{set}/img_char_face{digit}";
    public static string BodyPath(int set, int digit) => $"Sprites/Chars{set}/img_char_body{digit}";
    public static string EyePath(int set, string two) => $"Sprites/Chars{set}/img_char_eye{two}";
    public static string EyeWhitePath(int set, string two) => $"Sprites/Chars{set}/img_char_eyeW{two}";
    public static string BrowPath(int digit) => $"Sprites/Chars0/img_char_brow{digit}";
    public static string PartPath(string word, string two) => $"Sprites/Chars0/img_char_{word}{two}";
    public static string EyeShutPath(bool male) => male ? "Sprites/Chars0/img_char_eyeShutM" : "Sprites/Chars0/img_char_eyeShutF";
    public static string ReplacementPath(string spriteName) => "Sprites/Chars0/img_char_" + spriteName;

    /// <summary>Asset word of the two-digit groups (hair 3 … face-low 7).</summary>
    public static string WordOf(int group) => group switch
    {
        DnaLayout.Hair => "hair",
        DnaLayout.Shirt => "shirt",
        DnaLayout.Pants => "pants",
        DnaLayout.FaceTop => "makeup",
        DnaLayout.FaceLow => "lips",
        _ => throw new ArgumentOutOfRangeException(nameof(group)),
    };

    public static readonly string[] GroupNames =
        { "Gender", "Eyes", "Brows", "Hair", "Shirt", "Pants", "Face-Top", "Face-Low", "Face", "EyeWhites" };

    /// <summary>
    /// The ten authored groups: the eight look groups, then faces (matched by the body digit) and eye
    /// whites (matched by the eyes number). Picture n sits at index n; missing numbers stay null.
    /// </summary>
    public static BodyPartGroup[] BuildAuthored(AssetLibrary assets)
    {
        var groups = new BodyPartGroup[10];
        for (int g = 0; g < groups.Length; g++)
        {
            bool oneDigit = g == DnaLayout.Body || g == DnaLayout.Brows || g == 8;
            int count = oneDigit ? 10 : 100;
            var list = new List<PartPicture?>(count);
            int lastPresent = -1;
            for (int n = 0; n < count; n++)
            {
                string path = AuthoredPath(g, n);
                var sprite = assets.Sprite(path);
                list.Add(sprite == null ? null : new PartPicture(path[(path.LastIndexOf('/') + 1)..], sprite));
                if (sprite != null) lastPresent = n;
            }
            list.RemoveRange(lastPresent + 1, list.Count - lastPresent - 1);
            groups[g] = new BodyPartGroup(GroupNames[g], list);
        }
        return groups;
    }

    private static string AuthoredPath(int group, int n) => group switch
    {
        DnaLayout.Body => BodyPath(0, n),
        DnaLayout.Eyes => EyePath(0, n.ToString("D2")),
        DnaLayout.Brows => BrowPath(n),
        8 => FacePath(0, n),
        9 => EyeWhitePath(0, n.ToString("D2")),
        _ => PartPath(WordOf(group), n.ToString("D2")),
    };

    // How many numbered pictures each sex needs in each group. The generator draws hair from the first
    // eight of a sex; outfit matching needs shirts up to 5 and may put a face-top one past the pants.
    public const int FacesPerSex = 1, EyesPerSex = 4, BrowsPerSex = 5, HairPerSex = 8, ClothesPerSex = 6, FaceTopPerSex = 7, FaceLowPerSex = 4;

    /// <summary>Every picture path the people's code reads, with the counts above (women from 0, men from 5 or 50).</summary>
    public static IEnumerable<string> PathsToPaint()
    {
        foreach (int s in new[] { 0, 5 })
        {
            for (int i = 0; i < FacesPerSex; i++)
            {
                yield return FacePath(0, s + i);
                yield return BodyPath(0, s + i);
            }
            yield return FacePath(1, s);
            yield return BodyPath(1, s);
            yield return EyePath(1, (s * 10).ToString("D2"));
            yield return EyeWhitePath(1, (s * 10).ToString("D2"));
            for (int i = 0; i < EyesPerSex; i++)
            {
                yield return EyePath(0, (s * 10 + i).ToString("D2"));
                yield return EyeWhitePath(0, (s * 10 + i).ToString("D2"));
            }
            for (int i = 0; i < BrowsPerSex; i++) yield return BrowPath(s + i);
            for (int i = 0; i < HairPerSex; i++) yield return PartPath("hair", (s * 10 + i).ToString("D2"));
            foreach (var w in new[] { "shirt", "pants" })
                for (int i = 0; i < ClothesPerSex; i++) yield return PartPath(w, (s * 10 + i).ToString("D2"));
            for (int i = 0; i < FaceTopPerSex; i++) yield return PartPath("makeup", (s * 10 + i).ToString("D2"));
            for (int i = 0; i < FaceLowPerSex; i++) yield return PartPath("lips", (s * 10 + i).ToString("D2"));
        }
        yield return EyeShutPath(true);
        yield return EyeShutPath(false);
    }
}
