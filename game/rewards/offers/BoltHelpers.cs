using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

public sealed class BoltHelpers : Component
{
    /// <summary>Adds the unit's power-up to the current level inventory.</summary>
    public static void AddPowerup(Unit unit) => Managers.Instance.RunManager.LevelInventory.AddPowerUp(unit);
}
