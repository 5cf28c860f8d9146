using Cannonball.Tests;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.UI;
using Cannonball.Game.Startup;

namespace Cannonball.Game.Tests.Shell;

/// <summary>A level without rooms as the shell reaches it: a unit in the current room, the steering and the HUD's gold counter.</summary>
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
        CountingUnit? unit = null;
        TotemWind? steering = null;
        Locator = LevelServices.Build(world, new LevelServicesOptions
        {
            StartServices = false,
            Configure = root =>
            {
                steering = root.AddComponent<TotemWind>();
                root.GetComponent<LevelManagers>()!.hud!.goldCounter = root.AddComponent<GoldCounter>();
                unit = world.CreateObject("Unit", root, deferLifecycle: true).AddComponent<CountingUnit>();
                // the registry lists only entities with a unit definition
                unit.Fill(nameof(Entity.unitStats), new Cannonball.Game.Entities.Unit { ID = "unit", Type = { Cannonball.Game.Entities.Unit.EntityType.Creature } });
            },
        });
        Locator.totemWind = Steering = steering!;
        Locator.initialized = true;
        Unit = unit!;
        Locator.EntityManager.RegisterToSubRoomEnityList(Locator.LevelManager.CurrentSubRoomId(), Unit);
    }

    public bool Frozen => Unit.IsPaused() && !Steering.canClick;
    public bool Running => !Unit.IsPaused() && Steering.canClick;
}
