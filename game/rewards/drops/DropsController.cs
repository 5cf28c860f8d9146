using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Rewards;

/// <summary>
/// Rolls one drop bundle from its configuration (gold, tickets, tokens, a chest, a powerup card and the
/// optional random powerups, in that order) and hands it to the powerup helpers to pour out.
/// </summary>
public class DropsController : Component, IDropSpawner
{
    public DropsConfiguration? dropsConfiguration;
    public float minRange = 0.01f;
    public float maxRange = 0.06f;
    public Vector3 spawnPosition;

    public void SpawnDrops() => SpawnDrops(0f, GameObject.Position);

    public void SpawnDrops(float modValue) => SpawnDrops(modValue, GameObject.Position);

    public void SpawnDrops(float modValue, Vector3 position) => LevelManagers.Instance.PowerupHelpers.SpawnDropsOverTime(RollDrops(position));

    /// <summary>The bundle rolled at once; the routine ends when the whole bundle has poured out.</summary>
    public IEnumerator SpawnDropsRoutine(float modValue, Vector3 position)
    {
        var bundle = RollDrops(position);
        yield return LevelManagers.Instance.PowerupHelpers.SpawnDropsOverTimeRoutine(bundle);
    }

    public DropsData RollDrops(Vector3 position)
    {
        spawnPosition = position;
        if (dropsConfiguration == null) Log.Error("DROPS ERROR: the drops controller on " + GameObject.Name + " has no configuration; its bundle is empty.");
        int gold = Count(GoldReward());
        int tickets = Count(TicketsReward());
        int tokens = Count(TokensReward());
        var chest = DropBoxReward();
        var card = PowerupReward();
        var randomCards = dropsConfiguration is { randomPowerupConfig: true } ? GetRandomPowerUps() : null;
        return new DropsData(gold, tickets, tokens, chest, card, spawnPosition, minRange, maxRange, randomCards);
    }

    static int Count(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public float GoldReward() => Amount(dropsConfiguration?.goldRewardTable);
    public float TicketsReward() => Amount(dropsConfiguration?.ticketRewardTable);
    public float TokensReward() => Amount(dropsConfiguration?.tokenRewardTable);

    static float Amount(WeightedTable? table) => MathF.Max(0f, table?.GetSingleDrop(0f)?.value ?? 0f);

    /// <summary>A picked chest type; a <see cref="DropType.Value"/> entry means no chest.</summary>
    public ChestType DropBoxReward()
    {
        var pick = dropsConfiguration?.chestRewardTable?.GetSingleDrop(0f);
        return pick == null || pick.dropType == DropType.Value ? ChestType.None : pick.chestType;
    }

    /// <summary>One card of the picked rarity, a common card when that pool is dry; a <see cref="DropType.Value"/> entry means none.</summary>
    public CollectibleCard? PowerupReward()
    {
        var pick = dropsConfiguration?.activatorRewardTable?.GetSingleDrop(0f);
        if (pick == null || pick.dropType == DropType.Value) return null;
        var cards = RequestCards(null, pick.activatorRarity);
        if (cards.Count == 0) cards = RequestCards(null, ActivatorRarity.Common);
        return cards.Count > 0 ? cards[0] : null;
    }

    /// <summary>
    /// The tiny-gold and yang cards by their counts, then, when the count entry is a <see cref="DropType.Value"/>,
    /// one rare card whatever the count and one card of a picked rarity per unit of the count (a fraction rounds up).
    /// </summary>
    public List<CollectibleCard> GetRandomPowerUps()
    {
        var cards = new List<CollectibleCard>();
        var config = dropsConfiguration;
        if (config is not { randomPowerupConfig: true }) return cards;
        var helpers = LevelManagers.Instance.PowerupHelpers;
        AddCopies(cards, helpers.tinyGoldCard, config.numberOfTinyGolds);
        AddCopies(cards, helpers.yangBuxCard, config.numberOfYangs);
        var count = config.numberOfRandomPowerups?.GetSingleDrop(0f);
        if (count == null || count.dropType != DropType.Value) return cards;
        var exclusions = LevelManagers.Instance.LevelManager.CurrentSubRoom?.currentPowerupCards ?? new Dictionary<string, CollectibleCard>();
        cards.AddRange(RequestCards(exclusions, ActivatorRarity.Rare));
        for (int k = 1; count.value > k - 1; k++)
        {
            var rarity = config.randomPowerupRarities?.GetSingleDrop(0f)?.activatorRarity ?? ActivatorRarity.Common;
            cards.AddRange(RequestCards(exclusions, rarity));
            if (cards.Count == 0) cards.AddRange(RequestCards(null, ActivatorRarity.Common));
        }
        return cards;
    }

    static void AddCopies(List<CollectibleCard> cards, CollectibleCard? card, WeightedTable? countTable)
    {
        int n = Count(countTable?.GetSingleDrop(0f)?.value ?? 0f);
        if (card == null) return;
        for (int i = 0; i < n; i++) cards.Add(card);
    }

    /// <summary>
    /// One card of <paramref name="rarity"/> from the offer builder (rare, legendary, mythic; anything else common),
    /// with <paramref name="exclusions"/> or, without them, the builder's own.
    /// </summary>
    protected virtual List<CollectibleCard> RequestCards(Dictionary<string, CollectibleCard>? exclusions, ActivatorRarity rarity)
    {
        int rare = rarity == ActivatorRarity.Rare ? 1 : 0;
        int legendary = rarity == ActivatorRarity.Legendary ? 1 : 0;
        int mythic = rarity == ActivatorRarity.Mythic ? 1 : 0;
        int common = 1 - rare - legendary - mythic;
        var builder = LevelManagers.Instance.ActivatorManager;
        return exclusions == null
            ? builder.GetActivatedEffects(common, rare, legendary, mythic, 0)
            : builder.GetActivatedEffects(exclusions, common, rare, legendary, mythic, 0);
    }
}
