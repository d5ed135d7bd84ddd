using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.World;

/// <summary>A wagon on the map: the player's or the trader's. It sits on the puller; the wagon's place is the puller's.</summary>
public partial class WagonMgr : Behaviour
{
    /// <summary>0 the player's wagon, 1 the trader's.</summary>
    public int wagonType;
    public bool unBraked;
    public Vector2 targetPos;
    /// <summary>Leaving the map: the wagon goes out of sight once it is past the edge.</summary>
    public bool leaving;
    /// <summary>The wagon's own object under the custom group (the puller's parent, or the puller itself).</summary>
    public SceneObject? wagonRoot;

    /// <summary>How far from the world centre a leaving wagon is out of the map.</summary>
    public const float OutOfMap = 42f;

    /// <summary>
    /// A new order to go to <see cref="targetPos"/>; with exit it leaves the map there. With no driving yet the
    /// wagon is where it was sent at once: in at its target, or out of sight when the target is off the map.
    /// </summary>
    [Placeholder("the wagon drives there: turning, walking, backing off buildings and its rolling sound")]
    public void BackOnTrack(bool exit)
    {
        leaving = exit;
        if (!unBraked) return;
        transform.position2 = targetPos;
        if (exit && targetPos.Length() > OutOfMap)
        {
            leaving = false;
            (wagonRoot ?? gameObject).SetActive(false);
        }
    }
}
