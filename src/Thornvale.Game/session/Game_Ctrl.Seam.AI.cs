using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

// seam: session calls the combat code makes; spawning and the tutorial replace them.
public sealed partial class Game_Ctrl
{
    /// <summary>Noise at night that may call in hostile mobs.</summary>
    public void QuestCheck(string questKey, ContainedItem[]? questItems) => Log.Info($"[stand-in] QuestCheck({questKey})");
    public void AddChatMsg(string msg, bool isPublic, Vector2 from) => Log.Info($"[chat] {msg}");
    public SceneObject? tempWagon, tempVendor;
}
