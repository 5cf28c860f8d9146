using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI;

namespace Cannonball.Game.Rewards;

/// <summary>Card and ticket drops of the level. Only the death hook the combat core calls is in place yet.</summary>
public class CardDropController : Component
{
    public ICardInventory? playerInventory;
    public LevelGameUI? levelGameUI;

    public virtual void Init(ICardInventory? playerInventory, LevelGameUI? levelGameUI)
    {
        this.playerInventory = playerInventory;
        this.levelGameUI = levelGameUI;
    }

    /// <summary>A champion drops tickets of the champion tier; other versions drop nothing here.</summary>
    public virtual void UnitDeathDrop(Entity entity) { }

    /// <summary>Drops a chest of the kind at the point.</summary>
    public virtual void DropChest(PlimsyDrops.ChestType chestType, System.Numerics.Vector3 position) { }
}
