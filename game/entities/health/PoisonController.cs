namespace Cannonball.Game.Entities;

/// <summary>Times poison ticks: at most one per second of play.</summary>
public sealed class PoisonController
{
    public float lastPoisonTime;

    public int PoisonAmmount(Entity? entity)
    {
        if (entity == null) return 0;
        float poison = EntityAttributes.GetTotalPoisonDamage(entity);
        float now = entity.GameTime.GamePlayTime;
        if (poison <= 0f || now - lastPoisonTime <= 1f) return 0;
        lastPoisonTime = now;
        return EntityAttributes.Round(poison);
    }
}
