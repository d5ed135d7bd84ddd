namespace Thornvale.Game.Player;

// seam: the spawner tells the player when a new heir joins; the heir list arrives with death and respawn.
public sealed partial class Player_Ctrl
{
    public void UpdateHeirs(bool added) { }
}
