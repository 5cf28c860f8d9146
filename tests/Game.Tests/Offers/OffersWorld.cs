using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels.Worlds;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Startup;

namespace Cannonball.Game.Tests.Offers;

/// <summary>
/// The started services with the shipped catalogue and a new player's cards, a run of one forest level
/// played by the given pirate, and a level without rooms whose services are laid out but not started.
/// </summary>
sealed class OffersWorld : IDisposable
{
    public readonly ShellFixture Shell = new();
    public readonly Managers Managers;
    public readonly LevelManagers Level;
    public readonly Level FirstLevel;

    public EngineWorld World => Shell.World;
    public HeadlessHost Host => Shell.Host;
    public AssetCatalogue Catalogue => World.GetSystem<AssetCatalogue>();
    public ActivatorManager Offers => Level.ActivatorManager;
    public TemporaryInventory LevelInventory => Managers.RunManager.LevelInventory;
    public TemporaryInventory RunInventory => Managers.RunManager.RunInventory;

    public OffersWorld(string pirate = "pirate_vevove")
    {
        Shell.SetTutorialPlayed(1);
        Managers = Shell.BuildManagers();
        Shell.RunStartup(Managers);
        FirstLevel = new Level(new List<ARoom> { new Room("A") }, LevelType.Forest, 0);
        var run = Managers.RunManager;
        run.currentRun = new Run(new List<ARunLevel> { FirstLevel, new Level(null, LevelType.Tavern, 0) }, RunType.Castle, null, new TemporaryInventory());
        run.runPirate = Catalogue.LoadData<CollectibleCard>("cards/pirates/" + pirate);
        Level = LevelServices.Build(World, new LevelServicesOptions { StartServices = false });
        Level.RaidScore.Init();
        Level.LevelState.Init(null, Level.ActivatorManager);
    }

    public CollectibleCard Card(string id) => Catalogue.LoadData<CollectibleCard>("cards/powerups/" + id)!;

    /// <summary>A powerup card built in code under an id; owned when the id is of a starting card.</summary>
    public static CollectibleCard Made(string id, ActivatorRarity rarity = ActivatorRarity.Common, ActivatorType kind = ActivatorType.Passive,
        bool stackable = false, ActivatedEffectType effect = ActivatedEffectType.PowerUp, bool shop = true) => new()
    {
        CollectibleCardID = id,
        Name = id,
        type = CardType.Activator,
        activatorRarity = rarity,
        activatorType = kind,
        shopPurchasable = shop,
        activatedEffect = new CardActivatedEffect { ID = id, stackable = stackable, activatedEffectType = effect },
    };

    public void Dispose() => Shell.Dispose();
}
