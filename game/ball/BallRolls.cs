using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>The chance rolls of the ball's powerup attributes: a draw in [0, 100] against percentages.</summary>
public static class BallRolls
{
    /// <summary>Never for a value of 0 or less; else a draw below (value + the entity's luck) × the modifier.</summary>
    public static bool ProcSuccess(EntityAttribute attribute, Entity entity, float procChanceMod)
    {
        if (!entity.HasAttribute(attribute)) return false;
        float value = entity.GetEntityAttributeData(attribute).value;
        if (value <= 0f) return false;
        float luck = entity.HasAttribute(EntityAttribute.Luck) ? entity.GetEntityAttributeData(EntityAttribute.Luck).value : 0f;
        return entity.World.Random.Range(0f, 100f) < (value + luck) * procChanceMod;
    }
}
