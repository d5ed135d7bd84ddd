namespace Thornvale.Game.World;

/// <summary>
/// Where the map remote calls leave this peer. The networking layer implements it; offline there is none
/// and nothing is sent. Size checks happen before a call gets here.
/// </summary>
public interface IMapRemoteCalls
{
    /// <summary>Sends a call to the controller's state authority.</summary>
    void ToStateAuthority(string callName, params object[] args);

    /// <summary>Sends a call to every proxy of the controller (never run on the sender).</summary>
    void ToProxies(string callName, params object[] args);
}
