using System.Globalization;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.UI.Collection;

/// <summary>
/// The main menu's account level bar: the level number and an experience fill that follows the account card's
/// level-ups and experience gains on the bus.
/// </summary>
public sealed class AccountLevel : Component
{
    /// <summary>The experience bar; its fill shows the current level's share.</summary>
    public UIImage? bar;
    public Animator? barAnimator;
    public string expFill = "fill";
    public string expLevelUp = "levelUp";
    public string pressed = "pressed";
    public UILabel? levelText;
    public UILabel? levelDescription;
    public TooltipGeneric? tooltipGeneric;
    public UIButton? button;
    public string tooltipHeadline = "";
    public string tooltipDescription = "";

    /// <summary>Where the last fill started and ended (the previous and the current share of the level).</summary>
    public float FillFrom { get; private set; }
    public float FillTo { get; private set; }

    readonly EventManager.AccountLevelUp onLevelUp;
    readonly EventManager.AccountExpUp onExpUp;
    EventManager? subscribed;

    public AccountLevel()
    {
        onLevelUp = LevelUp;
        onExpUp = ExpUp;
    }

    public void Init()
    {
        Unsubscribe();
        subscribed = Managers.Instance.EventManager;
        subscribed.accountLevelUp += onLevelUp;
        subscribed.accountExpUp += onExpUp;
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(ButtonPress);
        }
        var record = AccountRecord();
        if (record != null) SetExp(record);
    }

    static InventoryCard? AccountRecord()
    {
        var services = Managers.Instance;
        var account = services.CollectionManager.accountCard;
        var inventory = services.LoadedInventory;
        if (account == null || inventory == null || !inventory.OwnsCollectibleCard(account.ID)) return null;
        return inventory.GetCollectibleCard(account.ID);
    }

    public void SetExp(InventoryCard inventoryCard)
    {
        SetLevelText(inventoryCard.Level);
        FillFrom = Math.Min(1f, inventoryCard.PreviousLevelPercentage());
        // a bar never shows quite empty, so a fresh account still sees where it fills from
        FillTo = Math.Max(Math.Min(1f, inventoryCard.CurrentLevelPercentage()), 0.01f);
        if (bar != null) bar.FillAmount = FillTo;
    }

    public void LevelUp(CollectibleCard accountCard, int level) => ShowOwned(accountCard);

    public void ExpUp(CollectibleCard accountCard, int exp) => ShowOwned(accountCard);

    void ShowOwned(CollectibleCard accountCard)
    {
        var inventory = Managers.Instance.LoadedInventory;
        if (inventory == null || !inventory.OwnsCollectibleCard(accountCard.ID)) return;
        SetExp(inventory.GetCollectibleCard(accountCard.ID));
    }

    public void ButtonPress()
    {
        barAnimator?.SetTrigger(pressed);
        tooltipGeneric?.SpawnTooltipLarge(tooltipHeadline, tooltipDescription);
    }

    void SetLevelText(int level)
    {
        if (levelText != null) levelText.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    // a destroyed bar must not be drawn into by later bus events
    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (subscribed == null) return;
        // the bus's no-op handler stays at the head, so removal never leaves it empty
        subscribed.accountLevelUp = (subscribed.accountLevelUp - onLevelUp)!;
        subscribed.accountExpUp = (subscribed.accountExpUp - onExpUp)!;
        subscribed = null;
    }
}
