namespace Cannonball.Game.Entities;

/// <summary>Makes a summoned unit deal a share of its summoner's damage.</summary>
public sealed class DamageStats
{
    public Entity entity;
    public float percentDamage = 1f;

    public DamageStats(Entity entity, float percentDamage)
    {
        this.entity = entity;
        this.percentDamage = percentDamage;
    }

    public float CalculateDamage() => entity.CalculateDamage(DamageType.Normal) * percentDamage;
}
