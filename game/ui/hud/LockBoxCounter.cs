/*
 * Shows how many chests the run holds. Init takes the count from the inventory and subscribes to
 * loot pick-ups; from then on each matching event adds one until OnDestroy unsubscribes.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>The run's chests: starts from the run inventory and counts each lock box picked up after <see cref="Init"/>.</summary>
public sealed class LockBoxCounter : Component
{
    public Animator? animator;
    public UILabel? text;
    public int lockBoxCount;

    EventManager? subscribedTo;
    /// <summary>
    /// Kept so that OnDestroy removes the same delegate that Init added.
    /// </summary>
    PickUpLootDelegate? handler;

    public void Init()
    {
        // A repeated Init must not subscribe twice, or one pick-up would count as two; it only
        // reads the count again.
        if (subscribedTo == null)
        {
            subscribedTo = Managers.Instance.EventManager;
            handler ??= UpdateChestCounter;
            subscribedTo.pickUpLootDelegate += handler;
        }
        // Assigned, not added, so the inventory's number replaces whatever was counted before.
        lockBoxCount = Managers.Instance.RunManager.LevelInventory.GetChests().Count;
        Show();
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null && handler != null) subscribedTo.pickUpLootDelegate = (subscribedTo.pickUpLootDelegate - handler)!; // its no-op head stays
        subscribedTo = null;
    }

    public void Spawn()
    {
        GameObject.SetActive(true);
        animator?.SetTrigger("spawn");
    }

    public void UpdateChestCounter(PickUpLootEvent pickUpEvent)
    {
        // A pick-up with null loot fails this pattern too and is ignored.
        if (pickUpEvent.loot is not { lootType: LootType.LOOTBOX }) return;
        lockBoxCount++;
        animator?.SetTrigger("increment");
        Show();
    }

    void Show()
    {
        if (text != null) text.Text = lockBoxCount.ToString(UIFormat.Culture);
    }
}
