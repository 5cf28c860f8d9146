using Cannonball.Engine.Core;
using Cannonball.Game.Shell.Persistence;

namespace PlimsyDrops;

public sealed class DropsManager : Component
{
    public ICardInventory? playerInventory;
    public ChestData? chestData;
    public ChestDropResults currentChestDropResults = new();

    /// <summary>Opens a chest of the type for the treasure class; the opening comes with the chests.</summary>
    public ChestDropResults GetChestDropResults(ChestType chestType, int treasureClass, int bonusCards, int bonusTickets) => new() { chestType = chestType };

    public void SetDrops()
    {
        currentChestDropResults = new ChestDropResults();
    }
}
