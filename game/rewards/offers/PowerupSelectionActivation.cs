using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>Opens a choice of three cards of its offer kind the first time it is switched on.</summary>
public class PowerupSelectionActivation : Component
{
    public LevelUpReward levelUpReward = LevelUpReward.Common;
    public bool rewarded;
    public bool boostedChest;

    protected override void OnEnable()
    {
        if (rewarded) return;
        ChoiceScreen.Open(LevelManagers.Instance.ActivatorManager.GetActivatedEffects(levelUpReward, 3));
        rewarded = true;
    }
}
