namespace Thornvale.Game;

/// <summary>The store kind a key is read and written with.</summary>
public enum SavedKind { Int, Float, String }

/// <summary>
/// Describes one store key of <see cref="SaveKeys"/>: its kind and its form, as docs/save-format.md lists them.
/// On a method that builds a key, <see cref="pattern"/> is the key as the page writes it ("{loc}npc{i}").
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method, AllowMultiple = false)]
public sealed class SavedAsAttribute : Attribute
{
    public SavedAsAttribute(SavedKind kind, string form, string pattern = "")
    {
        this.kind = kind;
        this.form = form;
        this.pattern = pattern;
    }

    public SavedKind kind { get; }
    public string form { get; }
    public string pattern { get; }
}
