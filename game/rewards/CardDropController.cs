using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;
using PlimsyDrops;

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

    /// <summary>Opens a chest at once and plays it on the HUD's chest screen.</summary>
    public void ChestDrop(ChestType chestType)
    {
        var results = Managers.Instance.DropsManager.GetChestDropResults(chestType, GameStateHelpers.CurrentTreasureClass(), 0, 0);
        var display = levelGameUI?.cardDropDisplay;
        if (display == null) return;
        display.complete = false;
        display.StartRoutine(display.DisplayDropCardsRoutine(results));
    }

    public virtual void DropChest(ChestType chestType, Vector3 spawnPosition) { }
}
