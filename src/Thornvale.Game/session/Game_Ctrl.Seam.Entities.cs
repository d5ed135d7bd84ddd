using System.Numerics;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

// seam: chat, tutorial events and the mob limit as the entity side calls them; their owners replace these.
public sealed partial class Game_Ctrl
{
    /// <summary>Shows a chat or event line said at a world point.</summary>
    public void AddChatMsg(string msg, bool isPublic, Vector2 from) => Log.Info("[chat] " + msg);

    /// <summary>A tutorial event with the items that matter to it.</summary>
    public void QuestCheck(string questKey, ContainedItem[] questItems) => Log.Info("[quest] " + questKey);

    /// <summary>The player killed something this far from the world centre.</summary>
    public void IncreaseMobLimit(float triggerDis) { }

    /// <summary>Noise that draws curious idle colonists.</summary>
    public void AttractNearby(float radius, Vector2 pos) { }
}
