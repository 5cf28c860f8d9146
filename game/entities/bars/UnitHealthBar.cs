using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

public enum UnitHealthBarStyle { Normal = 0, Elite = 1, Champion = 2 }

/// <summary>The in-world health bar that <see cref="Health"/> feeds; keeps the values it is given.</summary>
public sealed class UnitHealthBar : Component
{
    public float currentHealth;
    public float maxHealth;
    public UnitHealthBarStyle unitHealthBarStyle = UnitHealthBarStyle.Normal;
    public SkeletonAnimation? skeletonAnimation;
    public UnitCastBar? castBar;
    public Entity? entity;

    public void Init(Entity entity)
    {
        this.entity = entity;
        if (castBar != null) castBar._entity = entity;
        entity.castBar = castBar;
    }

    public void Init(int currentHealth, int maxHealth)
    {
        this.currentHealth = currentHealth;
        this.maxHealth = maxHealth;
    }

    public void BarSetup() { }

    public void SetBarAnimation(float previousMaxHealth, float currentMaxHealth, float previousHealth, float currentHealth, float healthChange)
    {
        maxHealth = currentMaxHealth;
        this.currentHealth = currentHealth;
    }
}
