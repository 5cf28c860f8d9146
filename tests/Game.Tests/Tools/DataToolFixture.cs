/*
 * Wires a CollectionDataTool to a CollectionFixture's catalogue, talents and drops, and points it
 * at a temporary folder. A test adds cards and writes sheets with Sheet, runs an import on Tool,
 * then reads the results from Costs, Deals, Wood or the cards.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Rewards;
using Cannonball.Game.Tests.Collection;
using Cannonball.Game.Tools;
using Cannonball.Tests;
using PlimsyDrops;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Tools;

/// <summary>The collection data tool over a catalogue the test authors, reading sheets from a folder of its own.</summary>
sealed class DataToolFixture : IDisposable
{
    public readonly CollectionFixture Collection = new();
    readonly TempFolder folder = new("sheets");
    public readonly CollectionDataTool Tool;
    public readonly FlashDealConfiguration Deals;
    /// <summary>
    /// The same object is registered in the drops configuration below, so a chest import shows up
    /// here directly.
    /// </summary>
    public readonly ChestDropData Wood = new() { chestType = ChestType.Wood };

    public DataToolFixture()
    {
        Deals = Collection.World.CreateObject("Deals").AddComponent<FlashDealConfiguration>();
        var drops = Collection.Services.dropsManager!;
        drops.chestDataConfig = new ChestData { chestsDropData = { [ChestType.Wood] = Wood } };
        Tool = new CollectionDataTool
        {
            collectionManager = Collection.Catalogue,
            pirateTalentManager = Collection.Talents,
            dropsManager = drops,
            flashDealConfiguration = Deals,
            baseFolder = folder.Path,
        };
    }

    public string Folder => folder.Path;
    public CardUpgradeCosts Costs => Collection.Catalogue.cardUpgradeCosts;

    /// <summary>
    /// Derives both names from the ID, with underscores turned into spaces in the display name, and
    /// returns the same card for further set-up.
    /// </summary>
    public CollectibleCard Add(CollectibleCard card)
    {
        card.name = card.ID;
        card.Name = card.ID.Replace('_', ' ');
        Collection.Catalogue.cards.Add(card);
        return card;
    }

    /// <summary>
    /// The path is relative to the tool's base folder, and missing subfolders are created. A final
    /// newline is added, so a text that must end otherwise has to be written another way.
    /// </summary>
    public void Sheet(string path, params string[] lines)
    {
        var full = Path.Combine(folder.Path, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, string.Join("\n", lines) + "\n");
    }

    public string[] Read(string path) => File.ReadAllLines(Path.Combine(folder.Path, path));

    public void Dispose()
    {
        folder.Dispose();
        Collection.Dispose();
    }
}
