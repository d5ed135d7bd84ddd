using System.Numerics;

namespace Thornvale.Game.Session;

public sealed partial class Game_Ctrl
{
    // seam: the chat box arrives with the chat system; until then a message only reaches the log.
    public void AddChatMsg(string msg, bool isPublic, Vector2 from) => Log.Info($"chat: {msg}");
}
