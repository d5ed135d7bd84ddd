using Thornvale.Game.Loot;

namespace Thornvale.Game;

/// <summary>A container deco's storage: attached at set-up, spilled on the ground when the deco breaks.</summary>
public partial class Entity_Mgr
{
    public ContainerMgr? containerMgr { get; private set; }

    /// <summary>Gives a container deco its storage and loads it (a reused slot keeps the same component).</summary>
    internal void AttachContainer()
    {
        containerMgr ??= GetComponent<ContainerMgr>() ?? gameObject.AddComponent<ContainerMgr>();
        containerMgr.enabled = true;
        containerMgr.Attach(this, gCtrl, slotCount, decoSpawned, CurrentLocation, online);
    }

    /// <summary>Drops what the container holds and empties it.</summary>
    public void ClearContainer() => containerMgr?.ClearContainer(online);
}
