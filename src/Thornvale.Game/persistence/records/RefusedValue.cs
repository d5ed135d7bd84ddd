using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// A saved field the game cannot read starts fresh; its stored text is first set aside (logged and kept in the
/// store's side file) so that the next save cannot overwrite it unseen.
/// </summary>
public static class RefusedValue
{
    /// <summary>Sets the stored text of <paramref name="key"/> aside; an absent or empty field is no damage.</summary>
    public static void SetAside(PlayerPrefs prefs, string key, string form)
    {
        string stored = prefs.GetString(key);
        if (stored.Length > 0) prefs.SetAside(key, $"\"{stored}\" cannot be read ({form})");
    }
}
