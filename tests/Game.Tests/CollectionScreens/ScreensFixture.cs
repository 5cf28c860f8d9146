/*
 * Sets up a running game for the screen tests and gives them shortcuts for owning cards, opening
 * screens, passing time and reading sounds. The constructor fills the catalogue, cost rows and
 * pirate data first, then starts the game, lets some frames pass and only then sets the account
 * level. Tests own the cards they need, ask for a screen, and call Step whenever something has to
 * play out. World, services and inventory all belong to the inner CollectionFixture, which Dispose
 * releases.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Collection;
using Cannonball.Game.UI.Collection;

namespace Cannonball.Game.Tests.CollectionScreens;

/// <summary>
/// The shipped collection and tavern templates over a catalogue built in code: <c>cards</c> common powerups
/// ("c00", "c01", …) whose level-1 row costs 5 experience and 40 tickets, and one pirate with a talent in each of
/// its nine slots, levelled for 10 tickets a level.
/// </summary>
sealed class ScreensFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly CollectionFixture F = new();
    public readonly List<CollectibleCard> Cards = new();
    public readonly CollectibleCard Pirate = CollectionFixture.Powerup("pirate_one", ActivatorRarity.Legendary, effect: ActivatedEffectType.Pirate);
    /// <summary>
    /// Has stats and a catalogue entry like the other pirate, but no talent data is assigned to it
    /// here.
    /// </summary>
    public readonly CollectibleCard Locked = CollectionFixture.Powerup("pirate_two", ActivatorRarity.Legendary, effect: ActivatedEffectType.Pirate);
    public readonly PirateLevelData Data;
    public PlayerInventory Inventory { get; }

    public ScreensFixture(int cards, int accountLevel = 3)
    {
        for (int i = 0; i < cards; i++)
        {
            // Two digits keep the IDs in numeric order when sorted as text, up to 100 cards.
            var card = CollectionFixture.Powerup("c" + i.ToString("00"));
            Cards.Add(card);
            F.Catalogue.cards.Add(card);
            F.TierOne.collectibleCards.Add(card);
        }
        // Replaces the default rows. Index is the level being left, so level 1 costs 5 experience
        // and 40 tickets, and level 2 costs 9 and 80.
        F.Catalogue.cardUpgradeCosts.commonUpgradeCosts = CollectionFixture.Rows((0, 0, 0), (5, 40, 10), (9, 80, 20), (0, 0, 0));
        // High enough that the small gains in the tests never raise the account level.
        F.AccountRows(0, 1000, 1000, 1000, 1000);

        foreach (var pirate in new[] { Pirate, Locked })
        {
            pirate.activatorType = ActivatorType.Pirate;
            pirate.Name = pirate.ID;
            foreach (var stat in PirateLevelData.pirateAttributes) CollectionFixture.SetAttribute(pirate, stat, 10, 11, 12, 13);
            F.Catalogue.cards.Add(pirate);
        }
        var talents = F.Talents.pirateTalentLevelData!;
        Data = talents.voduvadozPirateData;
        Data.pirateCard = Pirate;
        Data.commonPassive = Talent("t0"); Data.commonPowerup = Talent("t1"); Data.rarePowerup1 = Talent("t2");
        Data.rarePowerup2 = Talent("t3"); Data.rarePassive = Talent("t4"); Data.epicPowerup = Talent("t5");
        Data.epicPassive = Talent("t6"); Data.legendaryPowerup = Talent("t7"); Data.legendaryPassive = Talent("t8");
        foreach (var slot in Enum.GetValues<PirateTalentType>())
            talents.pirateTalentChanceTable.drops.Add(new Drop { dropType = DropType.Card, talentType = slot, spawnWeight = 1 });
        // A row for each level to 100 at the same price, so the fallback for missing rows never
        // comes into play.
        for (int l = 1; l <= 100; l++) talents.levelCost[l] = new PirateTalentLevelCost { ticketCost = 10, experienceGranted = 0 };

        Inventory = F.Start();
        // the cloud copy starts once the save system is there and runs the version patches over the cards
        Step(10 * Frame);
        F.Services.AudioManager.Init();
        // Possible only after Start, because the account's record does not exist before it.
        Inventory.GetCollectibleCard(F.Account.ID).SetupExperience(0, accountLevel);
    }

    static CollectibleCard Talent(string id)
    {
        var card = CollectionFixture.Powerup(id, effect: ActivatedEffectType.Passive);
        card.talent = true;
        card.Name = "Talent " + id;
        return card;
    }

    /// <summary>
    /// Readable only once the game has started and the save system exists.
    /// </summary>
    public AccountSaveState Account => F.Services.StartedSaves!.AccountSaveState;

    /// <summary>Owns <paramref name="card"/> at rest with the given experience.</summary>
    public InventoryCard Own(CollectibleCard card, int experience = 0, int level = 1)
    {
        // Added as a starting grant, so a card already owned is reset before the requested values
        // are written.
        var record = Inventory.AddCollectibleCard(card, true);
        record.SetupExperience(experience, level);
        // Clears the discovered state of a fresh card; without it a tap would not open the
        // details.
        record.ResetCardExperienceState();
        return record;
    }

    public CollectionReader Collection()
    {
        var reader = Instantiate("ui/collection/collection_screen").GetComponent<CollectionReader>()!;
        // One frame for the new screen to come up before Init hands it its services.
        Step(Frame);
        reader.Init(F.Catalogue, F.Services.PlayerState, F.Config, null, F.Services.StartedSaves);
        return reader;
    }

    public TavernScreen Tavern()
    {
        var tavern = Instantiate("ui/collection/tavern_screen").GetComponent<TavernScreen>()!;
        // The products are set before the first frame, so the panel already has them when it
        // starts.
        tavern.portraitPanel!.pirateIAP = new List<IAPobject> { Product(Pirate), Product(Locked) };
        Step(Frame);
        return tavern;
    }

    /// <summary>
    /// The pirate's ID doubles as the product ID, which lets a test find the product from the card.
    /// </summary>
    public static IAPobject Product(CollectibleCard pirate) => new() { cardsForSale = { pirate }, IAP_ID = pirate.ID };

    Engine.Core.SceneObject Instantiate(string key)
    {
        var o = F.World.GetSystem<AssetCatalogue>().Instantiate(key);
        Assert.NotNull(o);
        return o!;
    }

    public void Step(float seconds)
    {
        // Advances in whole frames, so one frame's worth of seconds gives exactly one tick and
        // zero gives none. Longer spans are rounded up to a full frame.
        for (float t = 0; t < seconds; t += Frame) F.World.Tick(Frame);
    }

    public List<string> Sounds()
    {
        // The cast needs the recording output to be in use. Only posted sounds are returned, by
        // name.
        var output = (RecordingSoundOutput)F.World.GetSystem<SoundEngine>().Output;
        return output.OfKind(SoundCallKind.Post).ConvertAll(c => c.Name);
    }

    public void Dispose() => F.Dispose();
}
