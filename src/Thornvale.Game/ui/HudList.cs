using System.Collections;
using System.Runtime.CompilerServices;

namespace Thornvale.Game.UI;

/// <summary>
/// A list of display pieces keyed by a role enum whose values are the positions the display has always used
/// (docs/ui.md). Only the HUD builder places pieces; everyone else reads them by role, and a bare number fails
/// to compile, so a list position can never stand for a piece again.
/// </summary>
public class HudList<TRole, T> : IReadOnlyList<T?> where TRole : unmanaged, Enum where T : class
{
    private static readonly int Size = Enum.GetValues<TRole>().Length;
    private readonly T?[] _byRole = new T?[Size];

    public T? this[TRole role] => _byRole[Position(role)];

    /// <summary>A bare number is not a role (a literal 0 would otherwise pass as one).</summary>
    [Obsolete("Address a display piece by its role.", error: true)]
    public T? this[int position] => _byRole[position];

    /// <summary>How many roles the list has (every role has a place, placed or not).</summary>
    public int Length => Size;

    int IReadOnlyCollection<T?>.Count => Size;
    T? IReadOnlyList<T?>.this[int index] => _byRole[index];

    /// <summary>The builder puts the piece for a role in place.</summary>
    internal void Place(TRole role, T? piece) => _byRole[Position(role)] = piece;

    private static int Position(TRole role) => Unsafe.As<TRole, int>(ref role);

    public IEnumerator<T?> GetEnumerator() => ((IEnumerable<T?>)_byRole).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
