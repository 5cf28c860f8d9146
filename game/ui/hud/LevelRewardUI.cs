using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.UI;

/// <summary>The HUD's single-card reward panel; <see cref="selecting"/> is true while a card waits on it.</summary>
public class LevelRewardUI : ActivatorUI
{
    public bool selecting => activated;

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
