using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>The level's loot on a won level, nine items a page.</summary>
public sealed class LevelVictoryScreen : LootPagesPanel
{
    public const string ItemTemplate = "Prefabs/UI/InGamePanels/RewardedLootBackgroundPrefab";
    public const string ItemImage = "RewardedLootImage";

    public UIButton? continueButton;

    protected override string ItemTemplatePath => ItemTemplate;
    protected override string ItemImageName => ItemImage;

    public void ActivateButtons()
    {
        if (leftButton != null) leftButton.Interactable = clickCount > 0;
        if (rightButton != null) rightButton.Interactable = clickCount * PageSize + PageSize < lootCount;
    }
}

/// <summary>A victory button that raises its callback; the callback does nothing until a layout replaces it.</summary>
public sealed class LevelVictoryUI : Component
{
    public Action onVictory = static () => { };

    public void Victory() => onVictory();
}
