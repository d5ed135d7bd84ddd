using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>Speed: bursts, the boss's rage and roar, the snatcher's leap and carrying pace.</summary>
public partial class Entity_Mgr
{
    public void ChangeSpeed(float newSpd) => moveSpd = newSpd;

    internal void SpeedBurst()
    {
        movemul = 1 + mobLv / 6;
        Invoke(_resetSpeed ??= ResetSpeed, 2 - mobLv / 6);
    }

    public void ResetSpeed()
    {
        movemul = 1;
        if (g_children.Length > 0) g_children[0]?.SetActive(false);
        if (isBoss) raging = false;
    }

    /// <summary>A carried captive cannot act; let go, it can again.</summary>
    internal void HeldCaptive(bool held) => stunned = held;

    /// <summary>A boss storms on until its burst ends (<see cref="ResetSpeed"/>).</summary>
    internal void StartRage() => raging = true;

    /// <summary>A boss's war cry.</summary>
    internal void Roar()
    {
        if (ID == MobId.Ronin) PlaySfx(SamuraiSfx[Coin(2)]);
        else if (ID == MobId.Pyro) PlaySfx(MatahariSfx[Coin(2)]);
    }

    /// <summary>A snatcher with its captive on the tutorial map runs at a fixed pace.</summary>
    internal void CarryPace() { moveSpd = 4; movemul = 1; }

    // Only a whole catalogue speed counts; a fractional one (or none) leaves the current speed.
    private int CatalogueSpeed(float fallback) =>
        mobInfo is { moveSpd: var s } && s == MathF.Floor(s) && s >= int.MinValue && s <= int.MaxValue ? (int)s : (int)fallback;

    /// <summary>The snatcher leaps: double speed, over obstacles, for a second.</summary>
    public void Jump()
    {
        ChangeSpeed(2 * CatalogueSpeed(moveSpd));
        ToggleRbgy(false);
        Invoke(_landFloor ??= LandFloor, 1f);
    }

    public void LandFloor()
    {
        ChangeSpeed(CatalogueSpeed(moveSpd / 2));
        ToggleRbgy(true);
    }
}
