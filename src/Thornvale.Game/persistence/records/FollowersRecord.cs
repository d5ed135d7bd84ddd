using System.Text;

namespace Thornvale.Game;

/// <summary>"pFlwrs": the followers' NPC indexes, 2 digits each, in the order they joined.</summary>
public static class FollowersRecord
{
    public static void Append(StringBuilder sb, int npcIndex) => sb.Append(RecordText.D2(Math.Max(0, npcIndex)));

    /// <summary>Every whole 2-digit index; false (and nothing read) when the text is not pairs of digits.</summary>
    public static bool TryParse(string s, List<int> into)
    {
        into.Clear();
        if (s.Length % 2 != 0 || !RecordText.AllDigits(s, 0, s.Length)) return false;
        for (int i = 0; i < s.Length; i += 2) into.Add((s[i] - '0') * 10 + s[i + 1] - '0');
        return true;
    }
}
