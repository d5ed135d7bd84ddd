namespace Thornvale.Game;

// seam: the body call the player controller uses that the entity code does not have yet.
public partial class Entity_Mgr
{
    // seam: SetHP, then the base, weight and attack.
    public void ChangeInfo(int h, int hb, int w, int atk) { hp = h; hp_base = hb; weight = w; curAtk = atk; }
}
