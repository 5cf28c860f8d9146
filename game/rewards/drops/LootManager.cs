using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>Holds the default chest and the account's inventory; nothing reads it.</summary>
public class LootManager
{
    public LootBox? defaultLootBox;
    public PlayerInventory? playerInventory;

    public void Init() => playerInventory = Managers.Instance.LoadedInventory;
}
