using Thornvale.Engine;
using Thornvale.Game.Appearance;

namespace Thornvale.Game.Session;

/// <summary>Making, mixing, flipping and reading looks.</summary>
public partial class Game_Ctrl : Behaviour
{
    public const string DefaultPlayerLook = "515501261151105118501150145012";
    public const string DefaultMobLook = "500000000000000000000000000000";

    /// <summary>The player's look (saved as "pLook").</summary>
    public string pLook = DefaultPlayerLook;
    /// <summary>The look being built in the cloner.</summary>
    public string cloneLook = "";
    public bool pIsFemale;
    /// <summary>Per library group: index of the chosen picture in that group's list.</summary>
    public int[] bodyPartIndex = Array.Empty<int>();
    public int[] bdyPartClrs = new int[DnaLayout.GroupCount];
    public int[] bdyPartBnss = new int[DnaLayout.GroupCount];
    /// <summary>The part library: its active lists feed the generator and the menu editor, its clone lists the cloner.</summary>
    public BodyParts? bodyPartData;
    public bool GameStarted;

    /// <summary>Sizes the per-group editor arrays to the library (once the library has built its lists).</summary>
    public void InitDnaState()
    {
        int groups = bodyPartData?.activePartGroup.Length ?? 0;
        bodyPartIndex = new int[groups];
        bdyPartClrs = new int[DnaLayout.GroupCount];
        bdyPartBnss = new int[DnaLayout.GroupCount];
    }

    /// <summary>Half the usable pictures of a group: the female numbers run below it.</summary>
    private int HalfOf(int group)
    {
        var lists = bodyPartData?.activePartGroup;
        if (lists == null || group >= lists.Length) return 0;
        return lists[group].usableParts.Count / 2;
    }

    private int R(int a, int b) => host.Random.Range(a, b);

    public string GenerateDNA(bool male)
    {
        int m = male ? 5 : 0, mm = m * 10;

        int skin = R(4, 8);
        if (R(0, 7) == 6) skin = R(0, 10);

        int eyes = mm + R(0, HalfOf(DnaLayout.Eyes));
        int eyeC = R(1, 2), eyeB = R(0, 4);
        if (R(0, 7) == 6) { eyeC = R(0, 10); eyeB = R(0, 10); }

        int brows = m + R(0, HalfOf(DnaLayout.Brows));
        int dc = R(1, 2), db = R(0, 2);
        if (R(0, 7) == 6)
        {
            dc = R(1, 3);
            db = R(0, R(1, 3));
            if (R(0, 4) == 3) { dc = R(0, 10); db = R(0, 10); }
        }
        int hairLimit = R(0, 7) == 6 ? HalfOf(DnaLayout.Hair) : 8;
        int hair = mm + R(0, hairLimit);
        int browC = dc, browB = db;

        int shirt = mm + R(0, HalfOf(DnaLayout.Shirt));
        int shirtC = R(0, 10), shirtB = R(0, 10);
        int pants = mm + R(0, HalfOf(DnaLayout.Pants));
        int pantsC = R(0, 10), pantsB = R(0, 10);
        int top = mm + R(0, HalfOf(DnaLayout.FaceTop));
        int topC = R(0, 10), topB = R(0, 10);

        int low = mm + R(0, HalfOf(DnaLayout.FaceLow));
        int lowC, lowB;
        if (male)
        {
            lowC = dc; lowB = db;
            if (R(0, 7) == 6) { browC = R(0, 10); browB = R(0, 10); }
        }
        else
        {
            lowC = R(0, 10); lowB = R(0, 10);
        }

        if (R(0, 2) == 1)
        {
            bool fullMatch = false;
            if (shirt == mm + 3)
            {
                top = shirt; topB = 9; shirtB = 9;
            }
            else if (shirt == mm + 4)
            {
                if (R(0, 6) < 5) fullMatch = true;
                else { top = pants + 1; topC = pantsC; topB = pantsB; }
            }
            else if (shirt == mm + 5)
            {
                fullMatch = true;
            }
            if (fullMatch)
            {
                top = shirt; topC = shirtC; topB = shirtB;
                pants = shirt - 1; pantsC = shirtC; pantsB = shirtB;
            }
        }

        return $"{m}1{skin}{eyes:D2}{eyeC}{eyeB}{brows}{browC}{browB}{hair:D2}{dc}{db}{shirt:D2}{shirtC}{shirtB}{pants:D2}{pantsC}{pantsB}{top:D2}{topC}{topB}{low:D2}{lowC}{lowB}";
    }

    /// <summary>The same look moved to the other sex; colours, brightness and size stay.</summary>
    public string InvertDNA(string dnaData)
    {
        string d = AsLook(dnaData);
        bool toMale = DnaLayout.Digit(d, 0) < 5;
        // Each part lands in the target sex's range even when a sample mixed the sexes' numbers.
        foreach (int at in OneDigitParts) d = DnaLayout.Write(d, at, 1, DnaLayout.Digit(d, at) % 5 + (toMale ? 5 : 0));
        foreach (int at in TwoDigitParts) d = DnaLayout.Write(d, at, 2, DnaLayout.Read(d, at, 2) % 50 + (toMale ? 50 : 0));
        return d;
    }

    private static readonly int[] OneDigitParts = { 0, 7 };
    private static readonly int[] TwoDigitParts = { 3, 10, 14, 18, 22, 26 };

    /// <summary>The child of two people: lover first, expecting mother second.</summary>
    public string MixDNA(string dna1, string dna2)
    {
        string a = AsLook(dna1), b = AsLook(dna2);
        if (DnaLayout.IsMale(a)) a = InvertDNA(a);
        if (DnaLayout.IsMale(b)) b = InvertDNA(b);

        int m = R(0, 2) == 1 ? 5 : 0, mm = m * 10;
        int skinC = RdmFromTxt(a, b, 1, 1);
        int skinB = RdmFromTxt(a, b, 2, 1);
        int eyeC = RdmFromTxt(a, b, 5, 1);
        int eyeB = RdmFromTxt(a, b, 6, 1);

        int hair = DnaLayout.Read(R(0, 3) == 1 ? a : b, 10, 2) % 50;
        int hairC = RdmFromTxt(a, b, 12, 1);
        int hairB = RdmFromTxt(a, b, 13, 1);

        int shirt = DnaLayout.Read(R(0, 2) == 1 ? a : b, 14, 2) % 50;
        int pants = DnaLayout.Read(R(0, 2) == 1 ? a : b, 18, 2) % 50;
        int top = DnaLayout.Read(R(0, 3) == 1 ? a : b, 22, 2) % 50;
        int low = DnaLayout.Read(R(0, 3) == 1 ? a : b, 26, 2) % 50;

        int shirtC = R(0, 10), shirtB = R(0, 10);
        int pantsC = R(0, 10), pantsB = R(0, 10);
        int topC = R(0, 10), topB = R(0, 10);
        int lowC = R(0, 10), lowB = R(0, 10);

        return $"{m}{skinC}{skinB}{mm:D2}{eyeC}{eyeB}{m}{hairC}{hairB}{mm + hair:D2}{hairC}{hairB}" +
               $"{mm + shirt:D2}{shirtC}{shirtB}{mm + pants:D2}{pantsC}{pantsB}{mm + top:D2}{topC}{topB}{mm + low:D2}{lowC}{lowB}";
    }

    /// <summary>The level cap of a look's level class (its skin colour digit).</summary>
    public int GetLvByDNA(string dnaClr)
    {
        if (dnaClr.Length < 2) return 10;
        return dnaClr[1] switch
        {
            '0' => 60,
            '1' or '2' or '3' => 10,
            '4' or '5' => 20,
            '6' or '7' => 30,
            '8' => 40,
            '9' => 50,
            _ => 10,
        };
    }

    /// <summary>Points the editor at the pictures a look wears and takes its colours; the last matching picture wins.</summary>
    public void DecodeLookData(string lData)
    {
        string d = AsLook(lData);
        var lists = GameStarted ? bodyPartData?.cloneParts : bodyPartData?.activePartGroup;
        for (int i = 0; i < bodyPartIndex.Length; i++)
        {
            int at, width;
            if (i < DnaLayout.GroupCount) { at = DnaLayout.PartStart(i); width = DnaLayout.PartWidth(i); }
            else if (i == 8) { at = 0; width = 1; }
            else if (i == 9) { at = 3; width = 2; }
            else continue;

            if (i < DnaLayout.GroupCount)
            {
                bdyPartClrs[i] = DnaLayout.Digit(d, DnaLayout.ColourAt(i));
                bdyPartBnss[i] = DnaLayout.Digit(d, DnaLayout.BrightnessAt(i));
            }
            if (lists == null || i >= lists.Length) continue;
            string number = d.Substring(at, width);
            var pics = lists[i].usableParts;
            for (int j = 0; j < pics.Count; j++)
                if (pics[j] != null && pics[j]!.name.EndsWith(number, StringComparison.Ordinal)) bodyPartIndex[i] = j;
        }
        pIsFemale = !DnaLayout.IsMale(d);
    }

    /// <summary>A random whole number between the two, both included, in either order.</summary>
    public int RdmInt(int num1, int num2) => R(Math.Min(num1, num2), Math.Max(num1, num2) + 1);

    public int RdmFromTxt(string text1, string text2, int start, int length) =>
        RdmInt(DnaLayout.Read(text1, start, length), DnaLayout.Read(text2, start, length));

    /// <summary>A look of at least 30 digits; a short one is padded with zeros so no field is read past the end.</summary>
    private string AsLook(string dna)
    {
        if (dna.Length >= DnaLayout.LookLength) return dna;
        host.Log.Warning($"Look '{dna}' is shorter than {DnaLayout.LookLength} digits; padded with zeros.");
        return dna.PadRight(DnaLayout.LookLength, '0');
    }
}
