/*
 * Rolls drop bundles through a controller whose card requests are answered from pools the test
 * fills. PooledDrops overrides only RequestCards, so the amounts, chest types and fallbacks come
 * from DropsController itself, and the recorded requests show which rarities it asked for and in
 * what order. The constructor attaches the controller with an empty configuration, and each test
 * sets just the tables it needs. Tables with a single entry make the random picks certain. The
 * last test uses the configurations of real levels instead.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using PlimsyDrops;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.RewardDrops;

/// <summary>The rolls of one drop bundle, over a card source whose pools the test fills.</summary>
public sealed class DropBundleTests : IDisposable
{
    /// <summary>Answers card requests from pools per rarity and records each request.</summary>
    sealed class PooledDrops : DropsController
    {
        public readonly Dictionary<ActivatorRarity, CollectibleCard?> pools = new();
        /// <summary>
        /// The flag tells only whether an exclusion dictionary was passed, not what it held.
        /// </summary>
        public readonly List<(ActivatorRarity rarity, bool roomExclusions)> requests = new();

        protected override List<CollectibleCard> RequestCards(Dictionary<string, CollectibleCard>? exclusions, ActivatorRarity rarity)
        {
            // Recorded before the lookup, so requests that find an empty pool are listed as well.
            requests.Add((rarity, exclusions != null));
            // A missing rarity and a null card both count as a dry pool and give an empty list,
            // not null.
            return pools.TryGetValue(rarity, out var card) && card != null ? new List<CollectibleCard> { card } : new List<CollectibleCard>();
        }
    }

    readonly IsolatedHost host = new();
    readonly LevelManagers level;
    readonly PooledDrops drops;
    readonly CollectibleCard common = new() { CollectibleCardID = "common" }, rare = new() { CollectibleCardID = "rare" }, legendary = new() { CollectibleCardID = "legendary" };
    readonly CollectibleCard tinyGold = new() { CollectibleCardID = "tiny_gold" }, yang = new() { CollectibleCardID = "yang" };

    public DropBundleTests()
    {
        level = host.BareLevel();
        level.PowerupHelpers.tinyGoldCard = tinyGold;
        level.PowerupHelpers.yangBuxCard = yang;
        drops = host.World.CreateObject("Drops").AddComponent<PooledDrops>();
        drops.dropsConfiguration = new DropsConfiguration();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A lone entry is picked whatever the roll, so a test can state the exact result.
    /// </summary>
    static WeightedTable One(Drop drop) => new() { drops = { drop } };
    static WeightedTable Value(float value) => One(new Drop { dropType = DropType.Value, value = value, spawnWeight = 1 });
    static WeightedTable Rarity(ActivatorRarity rarity) => One(new Drop { dropType = DropType.ActivatorRarity, activatorRarity = rarity, spawnWeight = 1 });

    /// <summary>
    /// 2.5 and 3.5 lie halfway and go to the even neighbours 2 and 4, while -3 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-3f, 0)]
    public void Currency_amounts_round_halves_to_even_and_never_go_below_zero(float picked, int expected)
    {
        var config = drops.dropsConfiguration!;
        // One table serves three currencies, so a single expected value covers gold, tickets and
        // tokens.
        config.goldRewardTable = config.ticketRewardTable = config.tokenRewardTable = Value(picked);
        var bundle = drops.RollDrops(System.Numerics.Vector3.One);
        Assert.Equal((expected, expected, expected), (bundle.gold, bundle.tickets, bundle.tokens));
        Assert.Equal(System.Numerics.Vector3.One, bundle.spawnPosition);
        Assert.Equal((0.01f, 0.06f), (bundle.minRange, bundle.maxRange));
        // randomPowerupConfig was left off, so the list isn't rolled and stays null instead of
        // empty.
        Assert.Null(bundle.randomPowerupDrops);
    }

    [Fact]
    public void A_value_entry_in_the_chest_or_powerup_table_means_none_and_asks_for_no_card()
    {
        var config = drops.dropsConfiguration!;
        // A Value entry lets these tables give weight to "nothing". Its amount of 1 is not read as
        // a count, and the empty request list shows that the outcome is settled before any card is
        // asked for.
        config.chestRewardTable = Value(1);
        config.activatorRewardTable = Value(1);
        var bundle = drops.RollDrops(default);
        Assert.Equal(ChestType.None, bundle.chestType);
        Assert.Null(bundle.powerupCard);
        Assert.Empty(drops.requests);

        config.chestRewardTable = One(new Drop { dropType = DropType.ChestType, chestType = ChestType.Gold, spawnWeight = 1 });
        Assert.Equal(ChestType.Gold, drops.DropBoxReward());
    }

    [Fact]
    public void A_powerup_of_a_dry_rarity_falls_back_to_a_common_card_and_to_none_when_that_pool_is_dry_too()
    {
        drops.dropsConfiguration!.activatorRewardTable = Rarity(ActivatorRarity.Legendary);
        drops.pools[ActivatorRarity.Legendary] = legendary;
        Assert.Same(legendary, drops.PowerupReward());

        // The table still names only Legendary, so the common card can come only from the second
        // request, made after the first returns an empty list.
        drops.pools.Remove(ActivatorRarity.Legendary);
        drops.pools[ActivatorRarity.Common] = common;
        Assert.Same(common, drops.PowerupReward());

        // With the fallback pool empty too, the result is null and callers have to allow for it.
        drops.pools.Clear();
        Assert.Null(drops.PowerupReward());
    }

    /// <summary>
    /// For a count of 1.5 the list is gold, gold, yang, rare, legendary, legendary: the rare card
    /// plus 1.5 rounded up to two picks. A count entry that isn't a Value drops the guaranteed rare
    /// card too.
    /// </summary>
    [Theory]
    [InlineData(DropType.Value, 0f, 1)]   // one rare card whatever the count
    [InlineData(DropType.Value, 2f, 3)]   // the rare card and two of picked rarities
    [InlineData(DropType.Value, 1.5f, 3)] // a fraction rounds the picks up
    [InlineData(DropType.Card, 2f, 0)]    // a count of another kind: only the gold and yang cards
    public void Random_powerups_follow_the_count_entry_after_the_tiny_gold_and_yang_cards(DropType countKind, float count, int powerups)
    {
        var config = drops.dropsConfiguration!;
        config.randomPowerupConfig = true;
        config.numberOfTinyGolds = Value(2);
        config.numberOfYangs = Value(1);
        config.numberOfRandomPowerups = One(new Drop { dropType = countKind, value = count, spawnWeight = 1 });
        config.randomPowerupRarities = Rarity(ActivatorRarity.Legendary);
        drops.pools[ActivatorRarity.Rare] = rare;
        drops.pools[ActivatorRarity.Legendary] = legendary;

        var cards = drops.GetRandomPowerUps();
        // The order is fixed: two gold cards, one yang, then the powerups. Take(3) and Skip(3)
        // depend on those two counts.
        Assert.Equal(new[] { tinyGold, tinyGold, yang }, cards.Take(3));
        var picked = cards.Skip(3).ToList();
        Assert.Equal(powerups, picked.Count);
        if (powerups > 0)
        {
            Assert.Same(rare, picked[0]);
            Assert.All(picked.Skip(1), c => Assert.Same(legendary, c));
            Assert.All(drops.requests, r => Assert.True(r.roomExclusions, "random powerups keep out the room's offered cards"));
        }
    }

    [Fact]
    public void With_every_pool_dry_the_random_powerups_ask_once_more_for_a_common_card()
    {
        var config = drops.dropsConfiguration!;
        config.randomPowerupConfig = true;
        config.numberOfRandomPowerups = Value(1);
        config.randomPowerupRarities = Rarity(ActivatorRarity.Rare);
        Assert.Empty(drops.GetRandomPowerUps());
        // The first Rare request is for the guaranteed card and the second for the one counted
        // pick. Only after both come back empty is a Common card asked for, once for the whole
        // list and without the room's exclusions.
        Assert.Equal(new[] { (ActivatorRarity.Rare, true), (ActivatorRarity.Rare, true), (ActivatorRarity.Common, false) }, drops.requests);
    }

    [Theory]
    [InlineData("easy")]
    [InlineData("medium")]
    [InlineData("hard")]
    public void Each_level_difficulty_names_a_boss_bundle_of_nine_tables_of_the_kinds_their_rolls_read(string difficulty)
    {
        var settings = host.World.GetSystem<Engine.Assets.AssetCatalogue>().LoadData<LevelDifficultySettings>("levels/forest01/forest01_" + difficulty)!;
        var config = settings.bossDropConfiguration!;
        // The null and empty checks come first because Assert.All passes on an empty list.
        void Kinds(WeightedTable? table, params DropType[] kinds)
        {
            Assert.NotNull(table);
            Assert.NotEmpty(table!.drops);
            Assert.All(table.drops, d => Assert.Contains(d.dropType, kinds));
        }
        foreach (var amounts in new[] { config.ticketRewardTable, config.tokenRewardTable, config.goldRewardTable, config.numberOfTinyGolds, config.numberOfYangs, config.numberOfRandomPowerups })
            Kinds(amounts, DropType.Value);
        // Value is allowed here and for chests as the "none" outcome. The rarity table below has
        // no such entry, since each counted pick needs a rarity.
        Kinds(config.activatorRewardTable, DropType.ActivatorRarity, DropType.Value);
        Kinds(config.chestRewardTable, DropType.ChestType, DropType.Value);
        Kinds(config.randomPowerupRarities, DropType.ActivatorRarity);
        Assert.True(config.randomPowerupConfig);

        drops.dropsConfiguration = config;
        // The pools are still dry, so this exercises the real tables but not real cards. The roll
        // is random, so gold must be above zero for whichever entry is picked.
        var bundle = drops.RollDrops(default);
        Assert.True(bundle.gold > 0, "a boss always pays gold");
        Assert.NotNull(bundle.randomPowerupDrops);
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= Engine.Logging.LogLevel.Error);
    }
}
