namespace Thornvale.Game.UI;

/// <summary>
/// The figures the target panel last wrote, so that a frame formats a row again only when its figure changed
/// (formatting every frame made garbage on a screen the player may leave open for minutes).
/// </summary>
internal sealed class TargetFigures
{
    public const int Hp = 0, HpMax = 1, Attack = 2, Mood = 3, Bed = 4;
    /// <summary>Three skill rows, each a level, a cap and a percentage.</summary>
    public const int Skills = 5, SkillWidth = 3;
    private const int Count = Skills + 3 * SkillWidth;

    private readonly int[] _shown = new int[Count];
    private string? _owner;

    public TargetFigures() => Forget();

    /// <summary>After the panel is filled afresh (or hidden) every row counts as unwritten.</summary>
    public void Forget()
    {
        Array.Fill(_shown, int.MinValue);
        _owner = null;
    }

    /// <summary>True when <paramref name="value"/> is not what the slot last showed; it is remembered either way.</summary>
    public bool Changed(int slot, int value)
    {
        if (_shown[slot] == value) return false;
        _shown[slot] = value;
        return true;
    }

    /// <summary>Both slots are remembered; true when either changed.</summary>
    public bool Changed(int a, int valueA, int b, int valueB) => Changed(a, valueA) | Changed(b, valueB);

    public bool OwnerChanged(string owner)
    {
        if (ReferenceEquals(_owner, owner) || _owner == owner) return false;
        _owner = owner;
        return true;
    }
}
