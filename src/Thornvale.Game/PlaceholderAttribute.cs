namespace Thornvale.Game;

/// <summary>
/// Marks the least real stand-in for a behaviour whose owning system is not built yet. It must still keep
/// the game correct (a captive is released, a step completes); <see cref="Arrives"/> says in one line what
/// replaces it. A test lists every marked member, so none is forgotten when its system lands.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field,
    AllowMultiple = false, Inherited = false)]
public sealed class PlaceholderAttribute(string arrives) : Attribute
{
    public string Arrives { get; } = arrives;
}
