using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Ball;

/// <summary>
/// The player's hit points, a level service: maximum, base maximum and current health, a
/// health-changed event on every change, regeneration from the ball's attribute. Nothing clamps the
/// current health at 0; the level loop reads it. The maximum never drops below 1, so ratios stay numbers.
/// </summary>
public class PlayerHealth : Component, IPlayerHealth
{
    public delegate void PlayerHealthChanged(float previousMaxHealth, float currentMaxHealth, float previousHealth, float CurrentHealth, float healthChange);

    const float LowestMaximum = 1f;
    const float DefaultHealth = 100f;
    static readonly PlayerHealthChanged NoChange = static (_, _, _, _, _) => { };

    public float MaxHealth = DefaultHealth;
    public float baseMaxHealth = DefaultHealth;
    public float currentHealth = DefaultHealth;
    public HealthRegenController healthRegenController = new();
    /// <summary>
    /// Keeps the ball afloat: damage leaves at least 1 health. The tutorial sets it, so a new player learning the
    /// controls finishes its lessons instead of being sunk in them.
    /// </summary>
    public bool keepAfloat;
    public PlayerHealthChanged playerHealthChanged = NoChange;

    BallHost? level;

    /// <summary>The level the player plays, looked up once.</summary>
    BallHost Level => level ??= BallHost.Of(World);

    public float CurrentHealth => currentHealth;
    float IPlayerHealth.MaxHealth => MaxHealth;
    public float BaseMaxHealth => baseMaxHealth;
    public bool Alive() => currentHealth > 0f;
    public float CurrentHealthPercent() => MaxHealth > 0f ? currentHealth / MaxHealth : 0f;

    /// <summary>Maximum, base and current health from the run pirate's health stat.</summary>
    public virtual void Init()
    {
        float health = PirateHealth();
        MaxHealth = baseMaxHealth = currentHealth = Maximum(MathF.Round(health));
        keepAfloat = Level.Tutorial;
    }

    float PirateHealth()
    {
        var stats = Level.PirateStats;
        if (stats != null && stats.TryGetValue(CardAttributeType.Health, out var value)) return value;
        Log.Error("PlayerHealth: the run pirate has no Health stat; the player starts with " + DefaultHealth + ".");
        return DefaultHealth;
    }

    public void ResetHealth()
    {
        float previous = currentHealth;
        currentHealth = MaxHealth;
        Raise(MaxHealth, previous, MaxHealth - previous);
    }

    /// <summary>Health to a share of the maximum; the event's change is the real difference.</summary>
    public void SetHealth(float healthPercent)
    {
        float previous = currentHealth;
        currentHealth = MaxHealth * healthPercent;
        Raise(MaxHealth, previous, currentHealth - previous);
    }

    public void ChangeMaxHealth(float amount)
    {
        float previousMax = MaxHealth, previous = currentHealth;
        MaxHealth = Maximum(MaxHealth + amount);
        currentHealth = MathF.Min(MaxHealth, currentHealth);
        Raise(previousMax, previous, amount);
    }

    /// <summary>Caps at the maximum from before the change, also when the maximum rises with it; no lower bound unless kept afloat.</summary>
    public void ChangePlayerHealth(float amount, bool updateMaxHealth)
    {
        float previousMax = MaxHealth, previous = currentHealth;
        currentHealth = MathF.Min(previousMax, currentHealth + amount);
        if (keepAfloat && amount < 0f) currentHealth = MathF.Max(currentHealth, MathF.Min(previous, 1f));
        if (updateMaxHealth) MaxHealth = Maximum(previousMax + amount);
        Raise(previousMax, previous, amount);
    }

    public int HealPercent(float healthPercent)
    {
        float amount = MathF.Round(MaxHealth * healthPercent);
        ChangePlayerHealth(amount, false);
        return (int)amount;
    }

    /// <summary>Takes a share off the maximum and keeps the health ratio.</summary>
    public void ReducePercent(float healthPercent)
    {
        float previousMax = MaxHealth, previous = currentHealth;
        MaxHealth = Maximum(MaxHealth - MaxHealth * healthPercent);
        currentHealth = previous / previousMax * MaxHealth;
        Raise(previousMax, previous, previous - currentHealth);
    }

    /// <summary>Raises the maximum by a share of the base maximum; health keeps its ratio, at least 1.</summary>
    public void ChangePlayerMaxHealthPercent(float healthPercent)
    {
        float previousMax = MaxHealth, previous = currentHealth;
        float gain = baseMaxHealth * healthPercent;
        MaxHealth = Maximum(gain + MaxHealth);
        currentHealth = MathF.Max(1f, MaxHealth * previous / previousMax);
        Raise(previousMax, previous, gain);
    }

    protected override void Update()
    {
        // looked up once: read every frame
        var ball = Level.BallEntity;
        if (ball == null) return;
        int amount = healthRegenController.RegenAmmount(ball);
        if (amount > 0) ChangePlayerHealth(amount, false);
    }

    static float Maximum(float value) => float.IsFinite(value) ? MathF.Max(LowestMaximum, value) : LowestMaximum;

    void Raise(float previousMax, float previous, float change)
    {
        playerHealthChanged(previousMax, MaxHealth, previous, currentHealth, change);
        // the HUD's numbers follow every change; the bar's fill follows the event
        BallHost.Find(World)?.ShowHealth(MaxHealth, currentHealth);
    }
}
