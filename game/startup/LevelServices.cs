using Cannonball.Engine.Core;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.UI;

namespace Cannonball.Game.Startup;

/// <summary>
/// The level's services laid out as a level scene lays them out (the locator and its services on one
/// object, the game loop, level manager, registry, pool and player beside it) but without rooms, for tests, tools and
/// benchmarks that play entities without a level's content.
/// </summary>
public static class LevelServices
{
    public static LevelManagers Build(EngineWorld world, LevelServicesOptions? options = null)
    {
        options ??= new LevelServicesOptions();
        var root = world.CreateObject("Level", deferLifecycle: true);
        var level = root.AddComponent<LevelManagers>();
        level.startServices = options.StartServices;
        root.AddComponent<LevelSystems>();
        level.raidScore = root.AddComponent<RaidScore>();
        level.levelState = root.AddComponent<LevelState>();
        level.winStreakSettings = root.AddComponent<WinStreakSettings>();
        level.encounterManager = root.AddComponent<EncounterManager>();
        level.activatorManager = root.AddComponent<ActivatorManager>();
        level.powerupHelpers = root.AddComponent<PowerupHelpers>();
        level.playerExperienceController = root.AddComponent<PlayerExperienceController>();
        level.cardDropController = root.AddComponent<CardDropController>();
        level.AIManager = root.AddComponent<AIManager>();
        level.statusEffectManager = root.AddComponent<StatusEffectManager>();
        level._playerSpellControl = root.AddComponent<PlayerSpellControl>();
        level.gameManager = Child<GameManager>(world, root, "GameManager");
        var levelRoot = world.CreateObject("LevelRoot", root, deferLifecycle: true);
        level.levelManager = Child<LevelManager>(world, levelRoot, "LevelManager");
        level.entityManager = Child<EntityManager>(world, levelRoot, "EntityManager");
        level.unitCache = Child<UnitCache>(world, root, "Pool");
        level.playerHealth = Child<PlayerHealth>(world, root, "Player");
        level.levelGameUI = Child<LevelGameUI>(world, root, "HUD");
        // what the level manager's own set-up would find beside it; without rooms it has no transitioner
        level.levelManager.entityManager = level.entityManager;
        level.levelManager.unitCache = level.unitCache;
        level.levelManager.levelState = level.levelState;
        options.Configure?.Invoke(root);
        world.FinishCreation(root);
        return level;
    }

    static T Child<T>(EngineWorld world, SceneObject root, string name) where T : Component, new() =>
        world.CreateObject(name, root, deferLifecycle: true).AddComponent<T>();
}
