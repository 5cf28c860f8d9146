using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's tally board: the cannonball, per-level charges, chests collected, gold totals, rooms
/// cleared by kind, shop bonuses from powerups and the run pirate's stats. Other components add to
/// and read these; nothing here is saved.
/// </summary>
public partial class LevelState : Component
{
    public SceneObject? cannonBall;
    public BallBehaviour? ballBehaviour;
    public Entity? ballEntity;
    /// <summary>Layers the shots of the ball and its followers look for; the level scene sets them.</summary>
    public int defaultPlayerProjectileMask = GameLayers.PlayerProjectileMask;
    /// <summary>Layers every other shot looks for.</summary>
    public int defaultEnemyProjectileMask = GameLayers.EnemyProjectileMask;
    public int rerollCharges = 3;
    public int ressurrectionCharges = 1;
    public int bonusChests;
    public int activatorsGranted;
    public List<PowerUp>? powerUps;
    public RunManager? runManager;
    public LevelManager? levelManager;
    public TemporaryInventory? runInventory;
    public SceneObject? lootPile;
    public Ship? ship;
    public ActivatorManager? activatorManager;
    public int commonChests;
    public int rareChests;
    public int legendaryChests;
    public Action chestDropPickup = static () => { };
    public int numberOfPurchases;
    public int hardRoomsCleared;
    public int championRoomsCleared;
    public float goldTotal;
    public float goldSpent;
    public float goldUnSpent;
    public int bonusShopItems;
    public float shopPriceMod;
    Dictionary<CardAttributeType, float>? pirateStats;

    public void Init(Ship? ship, ActivatorManager? activatorManager)
    {
        var run = Managers.Instance.RunManager;
        runManager = run;
        levelManager = LevelManagers.Instance.LevelManager;
        runInventory = run.RunInventory;
        lootPile = World.Find("LootPile");
        this.ship = ship;
        this.activatorManager = activatorManager;
        activatorsGranted = 0;
    }

    /// <summary>The run pirate's stats at its current level, computed on first read (it needs only the services object).</summary>
    public Dictionary<CardAttributeType, float> PirateStats => pirateStats ??= ComputePirateStats();

    static Dictionary<CardAttributeType, float> ComputePirateStats()
    {
        var managers = Managers.Instance;
        var pirate = managers.RunManager.runPirate;
        if (pirate == null) return new Dictionary<CardAttributeType, float>();
        return managers.PirateTalentManager.GetPirateStats(pirate, pirate.CurrentCardLevel());
    }

    /// <summary>Only wooden chests are counted here.</summary>
    public void AddChestDrop(ChestType chestType)
    {
        if (chestType != ChestType.Wood) return;
        commonChests++;
        chestDropPickup();
    }
}
