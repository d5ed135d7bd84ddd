using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// A saved field the game cannot read starts fresh; its stored text is first set aside (logged and kept in the
/// store's side file) so that the next save cannot overwrite it unseen.
/// </summary>
public static class RefusedValue
{
    /// <summary>Sets the stored text of <paramref name="key"/> aside; an absent field is no damage (an empty one is kept too).</summary>
    public static void SetAside(PlayerPrefs prefs, string key, string form)
    {
        if (prefs.HasKey(key)) prefs.SetAside(key, $"\"{prefs.GetString(key)}\" cannot be read ({form})");
    }

    /// <summary>Reads the stored text of <paramref name="key"/> with <paramref name="tryParse"/>; a text it refuses is set aside.</summary>
    public static bool Read<T>(PlayerPrefs prefs, string key, TryParse<T> tryParse, string form, out T value)
    {
        if (tryParse(prefs.GetString(key), out value)) return true;
        SetAside(prefs, key, form);
        return false;
    }

    public delegate bool TryParse<T>(string text, out T value);
}
