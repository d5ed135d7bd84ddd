using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

// seam: the tutorial's event hook and objects, until the tutorial arrives.
public sealed partial class Game_Ctrl
{
    /// <summary>Tutorial objects: [0] the parent (or first quest object), [2] the snatchers' bearing.</summary>
    public SceneObject?[] g_qObjs = new SceneObject?[3];
}
