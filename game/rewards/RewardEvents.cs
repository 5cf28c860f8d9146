using Cannonball.Engine.Logging;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The bus's events of loot, gold and chests, declared beside their payloads; they read and clear like
/// the bus's own. Once the bus is cleared, gold events hold the bus's own gold booking.
/// </summary>
public static class RewardEvents
{
    static readonly PickUpLootDelegate NoPickUpLoot = static _ => { };
    static readonly PickUpGoldDelegate NoPickUpGold = static _ => { };
    static readonly PickUpGoldDelegate NoPickUpGoldButBooking = NoPickUpGold + BookGold;
    static readonly ChestsUnlock NoChestsUnlock = static _ => { };

    extension(EventManager bus)
    {
        public PickUpLootDelegate pickUpLootDelegate
        {
            get => bus.Handlers<PickUpLootDelegate>() ?? NoPickUpLoot;
            set => bus.SetHandlers(value);
        }

        public PickUpGoldDelegate pickUpGoldDelegate
        {
            get => bus.Handlers<PickUpGoldDelegate>() ?? (bus.Cleared ? NoPickUpGoldButBooking : NoPickUpGold);
            set => bus.SetHandlers(value);
        }

        public ChestsUnlock chestsUnlock
        {
            get => bus.Handlers<ChestsUnlock>() ?? NoChestsUnlock;
            set => bus.SetHandlers(value);
        }
    }

    /// <summary>Books a gold change of the running level; outside a level there is nothing to book into.</summary>
    static void BookGold(PickUpGoldEvent pickUpGoldEvent)
    {
        int value = pickUpGoldEvent.value;
        var level = LevelManagers.InLevel;
        if (level == null)
        {
            Log.Warning("Gold event of " + value + " outside a level was not booked.");
            return;
        }
        Managers.Instance.RunManager.LevelInventory.AddGold(value);
        var levelState = level.LevelState;
        levelState.goldUnSpent += value;
        if (value > 0) levelState.goldTotal += value;
        level.RaidScore.AddGold(value);
        level.LevelGameUI.goldCounter?.TriggerBoltPickup();
    }
}
