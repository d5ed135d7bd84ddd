using Thornvale.Game.Session;

namespace Thornvale.Game.Social;

/// <summary>
/// The tutorial's last step: the parent dies in the player's arms and leaves the player's belongings on
/// the ground; the bag the tutorial lent is taken back and the player can move again.
/// </summary>
internal static class TutorialEnd
{
    public static void ParentDies(Game_Ctrl gc)
    {
        gc.PlaySound("Audio/sfx_die" + (gc.pIsFemale ? "Mom" : "Dad"));
        var parent = gc.g_qObjs[0]?.GetComponent<Entity_Mgr>();
        // Drop before the bag is cleared: the parent carries the very slots of the player's bag.
        if (parent != null && gc.tempBag != null)
            foreach (var s in gc.tempBag)
                if (s.ID > 0) parent.CreateLoot(false, s.ID, s.quantity, s.hp, s.dna ?? "", s.nickname ?? "");
        parent?.ForceHide(true);
        gc.tempBag = null;
        var pc = gc.pCtrl;
        if (pc == null) return;
        pc.ClearBag();
        pc.Stun(false);
    }
}
