using Cannonball.Engine.Core;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The ship's clickable powerups and the platforms they stand on: a new one takes the first free
/// platform, or pushes the first platform's one off when all are taken (with two platforms or more).
/// </summary>
public sealed class ActivatablePowerUpController : Component
{
    public readonly List<PowerUpPlatform> powerUpPlatforms = new();
    public readonly List<ActivatablePowerUp> activatablePowerUps = new();
    public readonly Dictionary<string, ActivatablePowerUp> activatablePowerUpIDMap = new();

    public void AttachPowerUp(ActivatablePowerUp powerUp)
    {
        activatablePowerUps.Add(powerUp);
        bool placed = false;
        foreach (var platform in powerUpPlatforms)
        {
            if (platform == null || platform.PowerUpAttached()) continue;
            platform.AttachPowerup(powerUp);
            placed = true;
            break;
        }
        if (!placed && powerUpPlatforms.Count >= 2)
        {
            powerUpPlatforms[0].DettachPowerup();
            powerUpPlatforms[0].AttachPowerup(powerUp);
        }
        activatablePowerUpIDMap[powerUp.PowerUpID] = powerUp;
    }

    public void ConsumePowerupByID(string powerUpID)
    {
        if (!activatablePowerUpIDMap.TryGetValue(powerUpID, out var powerUp)) return;
        ConsumePowerup(powerUp);
        activatablePowerUpIDMap.Remove(powerUpID);
    }

    public void ConsumePowerup(ActivatablePowerUp powerUp)
    {
        activatablePowerUps.Remove(powerUp);
        foreach (var platform in powerUpPlatforms) platform?.DettachPowerup(powerUp);
        Managers.Instance.RunManager.LevelInventory.RemovePowerUP(powerUp.powerUp);
    }
}
