using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Shell;

/// <summary>The few level services the shell reaches: a locator with a unit in the current room and the steering.</summary>
sealed class LevelDouble
{
    /// <summary>Counts the pauses it holds, so a test sees what the clock asked of it.</summary>
    public sealed class CountingUnit : Entity
    {
        public readonly List<Guid> pausers = new();
        public override void Pause(Guid pauser) => pausers.Add(pauser);
        public override void UnPause(Guid pauser) { int i = pausers.LastIndexOf(pauser); if (i >= 0) pausers.RemoveAt(i); }
        public override bool IsPaused() => pausers.Count > 0;
    }

    public readonly LevelManagers Locator;
    public readonly CountingUnit Unit;
    public readonly TotemWind Steering;

    public LevelDouble(EngineWorld world)
    {
        var root = world.CreateObject("Level", deferLifecycle: true);
        Locator = root.AddComponent<LevelManagers>();
        Locator.levelManager = root.AddComponent<LevelManager>();
        Locator.entityManager = root.AddComponent<EntityManager>();
        Locator.totemWind = Steering = root.AddComponent<TotemWind>();
        Locator.levelState = root.AddComponent<LevelState>();
        Locator.raidScore = root.AddComponent<RaidScore>();
        Locator.levelGameUI = root.AddComponent<LevelGameUI>();
        Locator.levelGameUI.goldCounter = root.AddComponent<GoldCounter>();
        Locator.initialized = true;
        Unit = world.CreateObject("Unit", root).AddComponent<CountingUnit>();
        // the registry lists only entities with a unit definition
        Unit.unitStats = new Cannonball.Game.Entities.Unit { ID = "unit", Type = { Cannonball.Game.Entities.Unit.EntityType.Creature } };
        world.FinishCreation(root);
        Locator.entityManager.RegisterToSubRoomEnityList(Locator.levelManager.CurrentSubRoomId(), Unit);
    }

    public bool Frozen => Unit.IsPaused() && !Steering.canClick;
    public bool Running => !Unit.IsPaused() && Steering.canClick;
}
