namespace Cannonball.Game.Entities;

/// <summary>Pays out health regeneration about once per second of play, starting a second after it is gained.</summary>
public sealed class HealthRegenController
{
    public float currentRegenValue;
    public float lastRegenTime;

    public int RegenAmmount(Entity? entity)
    {
        if (entity == null) return 0;
        float now = entity.GameTime.GamePlayTime;
        int amount = 0;
        if (now - lastRegenTime > 1f && currentRegenValue >= 0f)
        {
            amount = EntityAttributes.Round(currentRegenValue);
            currentRegenValue = 0f;
            lastRegenTime = now;
        }
        float regen = entity.GetEntityAttributeData(EntityAttribute.HealthRegen).value;
        if (regen > 0f) currentRegenValue = regen;
        return amount;
    }
}
