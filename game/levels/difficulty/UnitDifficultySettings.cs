/*
 * Routes an entity to one of three stat blocks by its current version. Elites and champions get
 * the base health lift and then their block's bonuses, while the rest get the normal block's
 * bonuses alone.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>The per-version bonuses a level gives its enemies: normal, elite and champion.</summary>
public class UnitDifficultySettings
{
    public UnitDifficultyStats normalMonsterStats = new();
    public UnitDifficultyStats eliteMonsterStats = new();
    public UnitDifficultyStats championMonsterStats = new();

    public void AddStats(Entity entity)
    {
        if (entity.HasType(Unit.EntityType.CannonBall)) return;
        // A champion that is also a boss fails this test and, not being Elite, ends up with the
        // normal bonuses.
        if (entity.currentVersion == EntityVersion.Champion && !entity.HasType(Unit.EntityType.Boss))
        {
            championMonsterStats.AddBaseHealth(entity, EntityVersion.Champion);
            championMonsterStats.AddStats(entity);
        }
        else if (entity.currentVersion == EntityVersion.Elite)
        {
            eliteMonsterStats.AddBaseHealth(entity, EntityVersion.Elite);
            eliteMonsterStats.AddStats(entity);
        }
        else normalMonsterStats.AddStats(entity);
    }
}

