using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

/// <summary>
/// Calls from the session into the tutorial and the town, which are not built yet. Each does the least that
/// keeps the game right and says what replaces it; the owning systems replace these as they arrive.
/// </summary>
public sealed partial class Game_Ctrl
{
    private void Pending(string what) => Log.Info($"[stand-in] {what}");

    /// <summary>The tutorial map's opening: its music and first prop; the quest objects are looked up 3 s later.</summary>
    [Placeholder("the tutorial places its props, Dion and Fiona, and finds them by name")]
    private void StartTutorialObjects()
    {
        if (speaker != null && bgdAmbs.Length > 4 && bgdAmbs[4] != null) speaker.PlayOneShot(bgdAmbs[4]!);
        string? prop = g_prefabs.Length > 2 ? g_prefabs[2] : null;
        if (prop != null && host.Prefabs.Exists(prop)) g_qObjs[0] = host.Prefabs.Instantiate(prop, null);
        Pending("tutorial objects");
    }

    /// <summary>The first talk on the tutorial map; with no lines yet the stage only begins.</summary>
    [Placeholder("the tutorial's first conversation: Dion and Fiona turn to the player and talk")]
    private void StartTutorialConversation() => Pending("first tutorial conversation");

    /// <summary>A tutorial event; the tutorial's quest stages arrive later, and nothing waits on one meanwhile.</summary>
    [Placeholder("the tutorial's quest stages react to its events")]
    public void QuestCheck(string questKey, ContainedItem[]? questItems) => Log.Info($"[stand-in] QuestCheck({questKey})");

    /// <summary>The wagon or vendor the player last bumped into (travel and trading arrive later).</summary>
    public SceneObject? tempWagon, tempVendor;

    /// <summary>Tutorial objects: [0] the parent (or first quest object), [2] the snatchers' bearing.</summary>
    public SceneObject?[] g_qObjs = new SceneObject?[3];
}
