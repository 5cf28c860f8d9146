using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

/// <summary>One entry of a table: its kind, its weight (or percent chance) and the payload its readers take.</summary>
public class Drop
{
    public DropType dropType = DropType.Drop;
    /// <summary>Nested table (kind <see cref="DropType.DropsTable"/>).</summary>
    public UnitDropsTable? subdropsTable;
    /// <summary>Key of the object template the entry spawns (kind <see cref="DropType.Drop"/>).</summary>
    public string dropPrefab = string.Empty;
    public GamblingRewardType gamblingType;
    public float value;
    public ChestType chestType;
    public ActivatorRarity activatorRarity;
    /// <summary>Kept with the entry; nothing reads it.</summary>
    public string gameObjectRef = string.Empty;
    public CollectibleCard? card;
    public DiceOutComes diceOutCome;
    public PirateTalentType talentType;
    public FlashDealType flashDealType;
    public SubroomOptionSet? SubroomOptionSet;
    /// <summary>A relative weight in weighted picks, a percent chance in independent rolls.</summary>
    public int spawnWeight;
    /// <summary>Weight added per unit of a caller's modifier (weighted picks only).</summary>
    public float modPercent;

    /// <summary>The card's unit template for a card entry, the entry's own template for a drop entry, otherwise none.</summary>
    public Template? GetGameObject() => dropType switch
    {
        DropType.Card => card?.unit?.UnitPrefab,
        DropType.Drop when dropPrefab.Length > 0 => EngineWorld.Current.GetSystem<AssetCatalogue>().LoadTemplate(dropPrefab),
        _ => null,
    };
}
