namespace Thornvale.Relay;

/// <summary>Where a room lives: here, or on the relay at host:port (and whether it is full there).</summary>
public sealed record RoomRoute(bool Here, string Host, int Port, bool Full = false);

/// <summary>
/// The relay asks this before it opens a room, and tells it how full each room is and when one closes.
/// Without one every room opens here. Called under the relay's lock: keep it quick.
/// </summary>
public interface IRoomRouter
{
    RoomRoute? Route(string room);
    void Occupancy(string room, int players);
    void Closed(string room);
}
