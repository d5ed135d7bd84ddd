using System.Numerics;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

// seam: chat and tutorial events as the entity side calls them; their owners replace these.
public sealed partial class Game_Ctrl
{

}
