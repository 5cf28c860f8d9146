namespace Cannonball.Game.Entities;

/// <summary>The run's difficulty as the enemies take it on: their health and damage mods and the attributes every enemy gets.</summary>
public interface IEnemyDifficulty
{
    float EnemyHpMod { get; }
    float EnemyDamageMod { get; }
    List<EntityAttributeConfiguration> entityAttributeModifiers { get; }
}
