using System.Numerics;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

// seam: chat and tutorial events as the entity side calls them; their owners replace these.
public sealed partial class Game_Ctrl
{
    /// <summary>Shows a chat or event line said at a world point.</summary>
    public void AddChatMsg(string msg, bool isPublic, Vector2 from) => Log.Info("[chat] " + msg);

    /// <summary>A tutorial event with the items that matter to it.</summary>
    public void QuestCheck(string questKey, ContainedItem[] questItems) => Log.Info("[quest] " + questKey);
}
