using Cannonball.Engine.Core;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.UI;

/// <summary>The menu's victory screen (a stand-in until the menus come): shows its rewards and hands over to the run's chests.</summary>
public sealed class VictoryUI : Component
{
    public SceneObject? rewardsObject;
    public RunRewards? runRewards;

    public void Display(TemporaryInventory runInventory) => DisplayLootCeremony();

    public void DisplayLootCeremony()
    {
        rewardsObject?.SetActive(true);
        runRewards?.ChestReady();
    }
}
