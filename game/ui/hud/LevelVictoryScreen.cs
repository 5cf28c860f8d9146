/*
 * Supplies the item template to the inherited loot pages and switches the paging buttons at either
 * end.
 */
using Cannonball.Engine.UI;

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
        // clickCount is the page index from 0: with nine a page and 18 items, page 1 gives 9 + 9 =
        // 18, not below 18, so the button goes off.
        if (rightButton != null) rightButton.Interactable = clickCount * PageSize + PageSize < lootCount;
    }
}
