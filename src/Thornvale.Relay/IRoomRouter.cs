namespace Thornvale.Relay;

public enum RouteKind { Here, Elsewhere, Busy }

/// <summary>Where a room lives: here, on the relay at host:port (and whether it is full there), or not known just now.</summary>
public sealed record RoomRoute(RouteKind Kind, string Host = "", int Port = 0, bool Full = false)
{
    public static readonly RoomRoute Here = new(RouteKind.Here), Busy = new(RouteKind.Busy);
}

/// <summary>
/// The relay asks this before it opens a room, and tells it how full each room is and when one closes.
/// Without one every room opens here. The answer to a route comes later, off the relay's lock.
/// </summary>
public interface IRoomRouter
{
    /// <summary>Claims the room for this relay, or with <paramref name="mayOpen"/> false only finds it.</summary>
    Task<RoomRoute> Route(string room, bool mayOpen);
    void Occupancy(string room, int players);
    void Closed(string room);
    /// <summary>The cluster's relays as host:port, this one included.</summary>
    IReadOnlyList<string> Relays { get; }
}
