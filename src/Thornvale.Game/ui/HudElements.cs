using System.Collections;
using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>
/// The display's main pieces by role. Only the HUD builder places them; everyone else reads them by name, so a
/// bare list position can never stand for a piece again.
/// </summary>
public sealed class HudElements : IReadOnlyList<SceneObject?>
{
    public const int Count = (int)HudRole.SpeedIndicator + 1;
    private readonly SceneObject?[] _byRole = new SceneObject?[Count];

    public SceneObject? this[HudRole role] => _byRole[(int)role];

    /// <summary>A bare number is not a role (a literal 0 would otherwise pass as one).</summary>
    [Obsolete("Address a HUD piece by its HudRole.", error: true)]
    public SceneObject? this[int position] => _byRole[position];

    int IReadOnlyCollection<SceneObject?>.Count => Count;
    SceneObject? IReadOnlyList<SceneObject?>.this[int index] => _byRole[index];

    /// <summary>Shows or hides several pieces at once (a missing one is skipped).</summary>
    public void SetActive(bool on, params ReadOnlySpan<HudRole> roles)
    {
        foreach (var r in roles) _byRole[(int)r]?.SetActive(on);
    }

    /// <summary>The builder puts the piece for a role in place.</summary>
    internal void Place(HudRole role, SceneObject piece) => _byRole[(int)role] = piece;

    public IEnumerator<SceneObject?> GetEnumerator() => ((IEnumerable<SceneObject?>)_byRole).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
