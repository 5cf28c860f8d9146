using Cannonball.Engine.Core;
using Cannonball.Game.Shell.Persistence;

namespace PlimsyDrops;

public sealed class DropsManager : Component
{
    public ICardInventory? playerInventory;
    public ChestData? chestData;
    public ChestDropResults currentChestDropResults = new();

    public void SetDrops()
    {
        currentChestDropResults = new ChestDropResults();
    }
}
