/*
 * Measures how long saving and loading the account and player records takes. Run fills a
 * collection in a temporary folder of its own, times repeated saves, adds up the two files' sizes,
 * then times loads of what the last save wrote. It checks the loaded card count before printing
 * and removes the folder even on failure.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Bench;

/// <summary>Writes and reads both save records for a collection of 500 owned cards.</summary>
public static class SavesBench
{
    const int Cards = 500;

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cannonball-saves-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var catalogue = new ListCardCatalogue(Enumerable.Range(0, Cards).Select(i => new CatalogueCardInfo($"card_{i:000}", i < 20, 1)), maxCardLevel: 20);
            var playerState = new EngineWorld().CreateObject("Managers").AddComponent<PlayerState>();
            var config = new GameConfig { grantAllCards = true };
            var saves = new GameStateManager(new FileSystemSaveGameStateFactory(folder, PhysicalSaveStorage.Instance), null, playerState,
                catalogue, config, NoSaveReporting.Instance);
            playerState.AddNewCards(config);
            var inventory = (SavedCardInventory)playerState.playerInventory!;
            for (int i = 0; i < inventory.Cards.Count; i++)
            {
                // Levels cycle from 1 to 20, within the catalogue's maximum; card 499 gets level
                // 20 and experience 3493.
                var c = inventory.Cards[i];
                (c.level, c.experience, c.previousCardExp) = (1 + i % 20, i * 7, i * 3);
            }
            var account = saves.AccountSaveState;
            for (int i = 0; i < 40; i++) account.newPowerUps.Add($"card_{i:000}");
            for (int i = 0; i < 30; i++) account.mapSaveStateManager.GetMapLevelData($"level_{i}").victories = i;

            var save = Measure.Steps(10, 200, () => saves.SaveGame());
            // Must follow the saves: reading the length of a file that does not exist throws.
            long bytes = new FileInfo(Path.Combine(folder, "AccountStateSave.json")).Length + new FileInfo(Path.Combine(folder, "PlayerStateSave.json")).Length;
            var load = Measure.Steps(10, 200, () =>
            {
                // Dropped first, so each timed load starts without the account record the previous
                // one left in memory.
                saves.accountState.accountSaveState = null;
                saves.InitAccountStateFromData();
                saves.InitPlayerStateFromData();
            });
            // Fetched from the player state again, since a load may have replaced the inventory
            // filled above.
            if (((SavedCardInventory)playerState.playerInventory!).Cards.Count != Cards) throw new InvalidOperationException("the collection did not load whole");
            Console.WriteLine($"saves: ms_per_save={Measure.F(save.MeanMs)} ms_per_load={Measure.F(load.MeanMs)} bytes_written={bytes} cards={Cards}");
        }
        finally
        {
            // A folder that cannot be deleted because of an I/O error is left behind rather than
            // failing the benchmark.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
