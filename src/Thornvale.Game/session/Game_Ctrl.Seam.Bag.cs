using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

// seam: the tutorial's event hook, until the tutorial lands.
public sealed partial class Game_Ctrl
{
    // seam
    public void QuestCheck(string questKey, ContainedItem[] questItems) => Log.Info($"[stand-in] QuestCheck({questKey})");
}
