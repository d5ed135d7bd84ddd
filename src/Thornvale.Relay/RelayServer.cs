namespace Thornvale.Relay;

/// <summary>The session relay: numbers players, picks the master client and forwards calls.</summary>
public sealed class RelayServer
{
}
