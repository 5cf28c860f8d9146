using Cannonball.Engine.Core;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>The boosted run's five-card choice, whose rarity mix follows the run level.</summary>
public class BoostedPowerupSelectionActivation : Component
{
    public bool rewarded;
    public PowerUpSet? boostPowerupSet;
    public bool boostedChest;

    /// <summary>Common, rare and legendary counts by run level; each row sums to 5.</summary>
    public static readonly IReadOnlyDictionary<int, (int Common, int Rare, int Legendary)> dropRates = new Dictionary<int, (int, int, int)>
    {
        [2] = (4, 1, 0),
        [3] = (3, 2, 0),
        [4] = (2, 3, 0), [5] = (2, 3, 0),
        [6] = (1, 4, 0), [7] = (1, 4, 0),
        [8] = (0, 4, 1), [9] = (0, 4, 1),
        [10] = (0, 3, 2), [11] = (0, 3, 2),
        [12] = (0, 2, 3), [13] = (0, 2, 3),
        [14] = (0, 1, 4), [15] = (0, 1, 4),
    };

    /// <summary>The row of the run level, clamped into 2..15: the table has no row for level 1, where every level starts.</summary>
    public static (int Common, int Rare, int Legendary) GetBoostedPowerupRates(int runLevel) =>
        dropRates[Math.Clamp(runLevel, 2, 15)];

    public (int Common, int Rare, int Legendary) GetBoostedPowerupRates() =>
        GetBoostedPowerupRates(LevelManagers.Instance.PlayerExperienceController.currentLevel);

    protected override void OnEnable()
    {
        var rates = GetBoostedPowerupRates();
        if (rewarded) return;
        ChoiceScreen.Open(LevelManagers.Instance.ActivatorManager.GetActivatedEffects(rates.Common, rates.Rare, rates.Legendary, 0, 0), boosted: true);
        rewarded = true;
    }
}
