namespace Thornvale.Engine.Net;

/// <summary>A scene object's identity in a session: its id, its template and which players hold it.</summary>
public sealed class NetworkObject : Component
{
    public int Id { get; internal set; }
    public string Template { get; internal set; } = "";
    public int StateAuthority { get; internal set; }
    public int InputAuthority { get; internal set; }
    public NetworkRunner? Runner { get; internal set; }

    /// <summary>Still part of a running session.</summary>
    public bool IsValid => Runner != null && Runner.IsRunning && !gameObject.isDestroyed;
    public bool HasStateAuthority => IsValid && StateAuthority == Runner!.LocalPlayer;
    public bool HasInputAuthority => IsValid && InputAuthority == Runner!.LocalPlayer;

    /// <summary>Raised when state authority moves (to this peer or away from it).</summary>
    public event Action<NetworkObject>? StateAuthorityChanged;

    /// <summary>Who held the object before the relay's last change of holder (who let it go, when it is free).</summary>
    public int PreviousStateAuthority { get; private set; }

    /// <summary>With <paramref name="always"/> the change is told even when the number stays: after coming back into a new
    /// room the same number can mean another peer, so a clone here may have become the original.</summary>
    internal void SetStateAuthority(int player, bool always = false)
    {
        if (StateAuthority == player && !always) return;
        PreviousStateAuthority = StateAuthority;
        StateAuthority = player;
        StateAuthorityChanged?.Invoke(this);
    }

    /// <summary>Gives up state authority; another peer may then request it.</summary>
    public void ReleaseStateAuthority() => Runner?.ReleaseState(this);

    /// <summary>Asks for state authority; granted when nobody holds it (or its holder has gone).</summary>
    public void RequestStateAuthority() => Runner?.RequestState(this);
}
