using Thornvale.Engine;

namespace Thornvale.Game.Session;

/// <summary>What the session keeps for the tutorial and for the things the player bumps into.</summary>
public sealed partial class Game_Ctrl
{
    /// <summary>The wagon or vendor the player last bumped into.</summary>
    public SceneObject? tempWagon, tempVendor;

    /// <summary>
    /// Tutorial objects: [0] the woodpile, later the dying parent; [1] the marker; [2] "q1_obj2", the attackers'
    /// bearing and the spikes' spot; [3] the pointing hand; [4] the spikes' blueprint; [5] Dion; [6] Fiona.
    /// </summary>
    public SceneObject?[] g_qObjs = new SceneObject?[7];
}
