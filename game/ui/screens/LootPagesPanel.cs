using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// A panel listing the level's loot, nine items a page. The page buttons move only the page index and
/// their own state; the grid keeps every item.
/// </summary>
public abstract class LootPagesPanel : Component
{
    public const int PageSize = 9;

    public SceneObject[] levelInventoryToDisplay = Array.Empty<SceneObject>();
    public SceneObject? levelInventoryGrid;
    public SceneObject? dropTemplate;
    public UIButton? leftButton;
    public UIButton? rightButton;
    public SceneObject? noLootText;
    public int lootCount;
    public int clickCount;
    public RunManager? runManager;

    /// <summary>The resource of one tile, and the name of the tile's child that shows the loot.</summary>
    protected abstract string ItemTemplatePath { get; }
    protected abstract string ItemImageName { get; }

    protected override void Start()
    {
        runManager = Managers.Instance.RunManager;
        lootCount = runManager.LevelInventory.LootObjects.Count;
        if (lootCount > PageSize && rightButton != null) rightButton.Interactable = true;
        PopulateInventoryItems(runManager);
    }

    /// <summary>One picture-less tile per power-up, then one per loot object with its picture.</summary>
    public void PopulateInventoryItems(RunManager runManager)
    {
        var inventory = runManager.LevelInventory;
        if (inventory.LootObjects.Count == 0)
        {
            noLootText?.SetActive(true);
            return;
        }
        var template = World.GetSystem<AssetCatalogue>().LoadResource<Template>(ItemTemplatePath);
        if (template == null)
        {
            Log.Error(GetType().Name + ": no loot item template '" + ItemTemplatePath + "'.");
            return;
        }
        var parent = levelInventoryGrid ?? GameObject;
        for (int i = 0; i < inventory.powerUps.Count; i++) template.Instantiate(World, parent);
        foreach (var loot in inventory.LootObjects)
        {
            var item = template.Instantiate(World, parent);
            var image = item?.Find(ItemImageName)?.GetComponent<UIImage>();
            if (image != null) image.Icon = loot.lootSprite;
        }
    }

    public void NextNineItems()
    {
        clickCount++;
        if (leftButton != null) leftButton.Interactable = true;
        if (clickCount * PageSize + PageSize >= lootCount && rightButton != null) rightButton.Interactable = false;
    }

    public void PreviousNineItems()
    {
        clickCount--;
        if (rightButton != null) rightButton.Interactable = true;
        if (clickCount == 0 && leftButton != null) leftButton.Interactable = false;
    }
}
