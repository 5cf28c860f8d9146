/*
 * Keeps an enemy's current size, speed, health and armor beside a starting value for each. Start
 * settles the starting health and then calls setStats, which copies the four starting values over
 * the current ones. After that the properties and set methods write the current fields directly,
 * without clamping or notifying anyone.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Older per-enemy stats; nothing in the game reads them.</summary>
public sealed class EnemyAttributes : Component
{
    public enum EnemySelection { Blocker = 0, Shooter = 1, Catcher = 2, AntiShip = 3 }
    public enum ArmorSelection { basic = 0 }

    public float size;
    public float movementSpeed;
    public int health;
    public int armor;
    public int startingHealth;
    public int startingArmor;
    public float startingSize;
    public float startingMovementSpeed;
    public EnemySelection enemyType;
    public ArmorSelection armorType;
    public int shooterRange, shooterProjectileSize, shooterProjectileSpeed, damageToDeal, damageType;
    public int defaultHealth = 50;

    public float Size { get => size; set => size = value; }
    public float MovementSpeed { get => movementSpeed; set => movementSpeed = value; }
    public int Health { get => health; set => health = value; }
    public int Armor { get => armor; set => armor = value; }

    protected override void Start()
    {
        // Zero or less counts as unset, so 0 becomes 50 while 20 stays. This has to precede
        // setStats, which copies the result into health.
        if (startingHealth <= 0) startingHealth = defaultHealth;
        setStats();
    }

    /// <summary>
    /// A later call is a full reset: it discards whatever the setters changed since Start.
    /// </summary>
    public void setStats()
    {
        health = startingHealth;
        armor = startingArmor;
        size = startingSize;
        movementSpeed = startingMovementSpeed;
    }

    public void setHealth(int value) => health = value;
    public void setMovementSpeed(float value) => movementSpeed = value;
    public void setSize(float value) => size = value;
    public void setArmor(int value) => armor = value;
}
