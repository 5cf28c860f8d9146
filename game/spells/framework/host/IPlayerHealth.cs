/*
 * Lets spells read the player's current and maximum health and change either, by plain amounts or
 * by percentages.
 */
namespace Cannonball.Game.Spells.Framework;

/// <summary>The player's health as spells change it.</summary>
public interface IPlayerHealth
{
    float MaxHealth { get; }
    float CurrentHealth { get; }
    void ChangeMaxHealth(float amount);
    void ChangePlayerHealth(float amount, bool updateMaxHealth);
    int HealPercent(float healthPercent);
    void ChangePlayerMaxHealthPercent(float healthPercent);
}
