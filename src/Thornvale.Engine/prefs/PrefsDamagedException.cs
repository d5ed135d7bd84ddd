namespace Thornvale.Engine;

/// <summary>The store file exists but is not one the game can trust: not a database, a foreign schema or bad rows.</summary>
public sealed class PrefsDamagedException : Exception
{
    public PrefsDamagedException(string reason, Exception? inner = null) : base(reason, inner) { }
}
