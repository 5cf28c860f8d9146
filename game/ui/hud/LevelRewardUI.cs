using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Rewards;
using Cannonball.Game.Levels;

namespace Cannonball.Game.UI;

/// <summary>The HUD's single-card reward panel; <see cref="selecting"/> is true while a card waits on it.</summary>
public class LevelRewardUI : ActivatorUI, IRewardPanel
{
    public bool selecting => activated;
    bool IRewardPanel.activated => activated;
    bool IRewardPanel.levelRewardPicked => levelRewardPicked;
    bool IRewardPanel.levelRewardCancelled => levelRewardCancelled;

    /// <summary>Builds the panel from primitives on a canvas of its own under the HUD.</summary>
    public static LevelRewardUI Create(SceneObject hud)
    {
        var world = hud.World;
        var holder = world.CreateObject("LevelReward", hud, deferLifecycle: true);
        holder.AddComponent<Canvas>().SortingOrder = 58;
        var panel = ActivatorPanelArt.BuildRewardPanel<LevelRewardUI>(holder, "Panel");
        world.FinishCreation(holder);
        return panel;
    }
}
