using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>
/// The powerup effects the ball's hits set off. The level's powerup helpers carry them; the ball only
/// decides when they fire.
/// </summary>
public interface IBallProcs
{
    void ExecuteShrapnelProc(DamageData damageData);
    void ExecuteExplosiveRoundsProc(DamageData damageData, List<Entity> results, List<Entity> ignore, List<Unit.EntityType> types);
    void ExecuteDankeyKangProc(DamageData damageData);
    void Mug(DamageData damageData);
    void OverNineThousand(DamageData damageData);
}
