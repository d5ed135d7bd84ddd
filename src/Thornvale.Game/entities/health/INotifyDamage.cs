namespace Thornvale.Game;

/// <summary>
/// Hears one entity's health move. Register once at set-up (<see cref="Health.Listen"/>); a listener is held
/// until it leaves, so a pooled entity that is set up again does not hear twice.
/// </summary>
public interface INotifyDamage
{
    /// <summary>Hit points lost, as a positive amount; <paramref name="health"/> already shows the new value.</summary>
    void OnDamaged(Health health, int amount);

    /// <summary>Hit points gained (after the cap), as a positive amount.</summary>
    void OnHealed(Health health, int amount);

    /// <summary>The moment of death: hit points are at zero and the entity is dying.</summary>
    void OnDied(Health health);
}
