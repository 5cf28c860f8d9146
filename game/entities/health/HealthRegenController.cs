namespace Cannonball.Game.Entities;

/// <summary>Pays out health regeneration about once per second of play, starting a second after it is gained.</summary>
public sealed class HealthRegenController
{
    /// <summary>The clock ticks once this much play time has passed since its last tick.</summary>
    public const float TickSeconds = 1f;

    public float currentRegenValue;
    public float lastRegenTime;

    public int RegenAmmount(Entity? entity) => entity == null ? 0 : RegenAmmount(entity, entity.GetEntityAttributeData(EntityAttribute.HealthRegen).value);

    /// <summary>As <see cref="RegenAmmount(Entity?)"/>, the unit's regeneration already read: the clock runs on either way.</summary>
    internal int RegenAmmount(Entity entity, float regen)
    {
        float now = entity.GameTime.GamePlayTime;
        int amount = 0;
        if (now - lastRegenTime > TickSeconds && currentRegenValue >= 0f)
        {
            amount = EntityAttributes.Round(currentRegenValue);
            currentRegenValue = 0f;
            lastRegenTime = now;
        }
        if (regen > 0f) currentRegenValue = regen;
        return amount;
    }
}
