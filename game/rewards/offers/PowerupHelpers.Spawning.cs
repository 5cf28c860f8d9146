/*
 * Puts currency, grog, reward items and chests into the level. Coins, tickets and tokens come from
 * pooled runs: a spawner takes a run, Begin resets it, the pool starts it, and its steps pass
 * pieces to Queue. The three run classes differ in rhythm: one burst, a few a frame, or one at a
 * time with random pauses. The bundle routine yields on paced runs, so one currency finishes
 * before the next starts. Grog and reward items are spawned directly instead of queued.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The spawners of currency and rewards. Each routine notes the sub-room it started in and stops as soon
/// as it changes, so nothing lands in another room. Currency goes through the spawn queue (three a frame).
/// </summary>
public partial class PowerupHelpers
{
    public const int CoinSplit = 50;
    public const float BundleStartWait = 0.25f;
    public const float BundleCardWait = 0.33f;
    public const float BundleChestWait = 0.1f;
    static readonly Vector3 OutOfSight = new(10000f, 10000f, 0f);

    public Template? coinPrefab, ticketPrefab, tokenPrefab, grogPrefab, candleCoinPrefab, rewardItemObject;
    public CollectibleCard? tinyGoldCard, yangBuxCard;

    /// <summary>
    /// A reused run still holds its last request's fields, so Begin has to set them all again
    /// before Start.
    /// </summary>
    readonly RoutinePool<CoinRun> coinRuns = new();
    readonly RoutinePool<BatchedRun> batchedRuns = new();
    readonly RoutinePool<PacedRun> pacedRuns = new();

    static string CurrentRoom => LevelManagers.Instance.LevelManager.CurrentSubRoomId();

    static void Queue(Template? template, Vector3 at, string room)
    {
        // Without a template nothing is queued, yet the calling run still goes through its steps
        // and pauses.
        if (template == null) return;
        LevelManagers.Instance.EntityManager.SpawnEntityWithQueue(new EntitySpawnData(template, at, room) { impulse = true });
    }

    /// <summary>Coins at the point; a request above 50 hands half (rounded down) to a second routine, which may split again.</summary>
    public void SpawnCoins(int numberToSpawn, Vector3 spawnLocation)
    {
        var run = coinRuns.Take();
        run.Begin(this, numberToSpawn, spawnLocation);
        coinRuns.Start(this, run);
    }

    /// <summary>
    /// Without wait times the pieces go out in batches; the overloads below take pause bounds and
    /// pace them. A count of zero or less queues nothing.
    /// </summary>
    public void SpawnGold(int numberToSpawn, Vector3 spawnLocation) => Batched(coinPrefab, numberToSpawn, spawnLocation);
    public void SpawnTickets(int numberToSpawn, Vector3 spawnLocation) => Batched(ticketPrefab, numberToSpawn, spawnLocation);
    public void SpawnTokens(int numberToSpawn, Vector3 spawnLocation) => Batched(tokenPrefab, numberToSpawn, spawnLocation);

    public void SpawnGold(int numberToSpawn, Vector3 spawnLocation, float minWaitTime, float maxWaitTime) => Paced(coinPrefab, numberToSpawn, spawnLocation, minWaitTime, maxWaitTime);
    public void SpawnTickets(int numberToSpawn, Vector3 spawnLocation, float minWaitTime, float maxWaitTime) => Paced(ticketPrefab, numberToSpawn, spawnLocation, minWaitTime, maxWaitTime);
    public void SpawnTokens(int numberToSpawn, Vector3 spawnLocation, float minWaitTime, float maxWaitTime) => Paced(tokenPrefab, numberToSpawn, spawnLocation, minWaitTime, maxWaitTime);

    void Batched(Template? template, int n, Vector3 at)
    {
        var run = batchedRuns.Take();
        run.Begin(template, n, at);
        batchedRuns.Start(this, run);
    }

    void Paced(Template? template, int n, Vector3 at, float min, float max) => StartPaced(template, n, at, min, max);

    /// <summary>
    /// Returns the started routine so that the bundle can yield on it and wait for its end; Paced
    /// drops it.
    /// </summary>
    Routine StartPaced(Template? template, int n, Vector3 at, float min, float max)
    {
        var run = pacedRuns.Take();
        run.Begin(Managers.Instance.TimeManager, template, n, at, min, max);
        return pacedRuns.Start(this, run);
    }

    /// <summary>Grog pickups at once, each with a push; no room check and no pacing.</summary>
    public void SpawnGrog(int numberToSpawn, Vector3 spawnLocation)
    {
        var level = LevelManagers.Instance.LevelManager;
        for (int i = 0; i < numberToSpawn; i++)
            level.SpawnUnit(grogPrefab, spawnLocation)?.GetComponentInChildren<LootDropImpulse>()?.RandomImpulse();
    }

    /// <summary>A reward item for the card, made out of sight and brought to the point a frame later.</summary>
    public void SpawnPowerup(Vector3 position, CollectibleCard? powerupCard, RewardItemType rewardItemType)
    {
        var obj = LevelManagers.Instance.LevelManager.SpawnUnit(rewardItemObject, position + OutOfSight);
        var item = obj?.GetComponentInChildren<RewardItem>();
        if (item == null) return;
        item.Init(powerupCard, null, rewardItemType);
        StartRoutine(BringIn(item, position));
    }

    static IEnumerator BringIn(RewardItem item, Vector3 position)
    {
        yield return null;
        item.Spawn(position);
        yield return null;
    }

    public void SpawnDropsOverTime(DropsData dropsData) => StartRoutine(SpawnDropsOverTimeRoutine(dropsData));

    /// <summary>The bundle in its fixed order: coins, tickets, tokens (each piece a pause apart), the card, the random cards, then the chest.</summary>
    public IEnumerator SpawnDropsOverTimeRoutine(DropsData dropsData)
    {
        yield return Managers.Instance.TimeManager.WaitForSeconds(BundleStartWait);
        // Noted after the opening wait, so the checks below compare with the room current at this
        // moment, not at the call.
        string room = CurrentRoom;
        // Asked again before each stage, because every yield gives the room time to change. A
        // paced run that stops early still hands control back here, and the stages after it are
        // then skipped.
        bool Same() => CurrentRoom == room;
        var at = dropsData.spawnPosition;
        // minRange and maxRange serve as pause bounds in seconds, not as distances. With 5 gold
        // and bounds of 0.1 and 0.2, the coins take roughly 0.5 to 1 second before the tickets
        // start, since the last coin is followed by a pause too.
        if (dropsData.gold > 0 && Same()) yield return StartPaced(coinPrefab, dropsData.gold, at, dropsData.minRange, dropsData.maxRange);
        if (dropsData.tickets > 0 && Same()) yield return StartPaced(ticketPrefab, dropsData.tickets, at, dropsData.minRange, dropsData.maxRange);
        if (dropsData.tokens > 0 && Same()) yield return StartPaced(tokenPrefab, dropsData.tokens, at, dropsData.minRange, dropsData.maxRange);
        if (dropsData.powerupCard != null && Same()) SpawnPowerup(at, dropsData.powerupCard, RewardItemType.free);
        if (dropsData.randomPowerupDrops != null && Same())
        {
            foreach (var card in dropsData.randomPowerupDrops)
            {
                // Leaves only the loop: the chest wait still runs, and the chest has its own room
                // check.
                if (!Same()) break;
                SpawnPowerup(at, card, RewardItemType.free);
                // Also follows the last card, so three cards hold the chest back by 0.99 seconds
                // plus BundleChestWait.
                yield return new WaitForSeconds(BundleCardWait);
            }
        }
        yield return new WaitForSeconds(BundleChestWait);
        if (dropsData.chestType != ChestType.None && Same())
            LevelManagers.Instance.CardDropController.DropChest(dropsData.chestType, at);
    }

    /// <summary>All its coins in one frame, then one frame's wait.</summary>
    sealed class CoinRun : SteppedRoutine
    {
        PowerupHelpers? owner;
        int count;
        Vector3 at;

        public void Begin(PowerupHelpers helpers, int n, Vector3 position)
        {
            owner = helpers;
            count = n;
            at = position;
            Restart();
        }

        public override bool MoveNext()
        {
            // The first step does all the work; the second only ends the run.
            if (!FirstStep()) return false;
            // The half kept here is not split again. 120 coins become 60 queued by this run and 60
            // for a second one, which keeps 30 and hands on 30. With 101, 50 are handed on and 51
            // stay.
            if (count > CoinSplit)
            {
                int half = count / 2;
                owner!.SpawnCoins(half, at);
                count -= half;
            }
            // Noted at the first step rather than in Begin, so a split-off run takes the room
            // current when it first steps.
            string room = CurrentRoom;
            var coin = owner!.coinPrefab;
            for (int i = 0; i < count; i++)
            {
                if (CurrentRoom != room) return false;
                Queue(coin, at, room);
            }
            Current = null;
            return true;
        }
    }

    /// <summary>The first piece alone, then four a frame.</summary>
    sealed class BatchedRun : SteppedRoutine
    {
        Template? template;
        int count, i;
        Vector3 at;
        string room = string.Empty;

        public void Begin(Template? t, int n, Vector3 position)
        {
            template = t;
            count = n;
            at = position;
            i = 0;
            // Noted when the request is made, so a room change before the first step already stops
            // the run.
            room = CurrentRoom;
            Restart();
        }

        public override bool MoveNext()
        {
            while (i < count)
            {
                if (CurrentRoom != room) return false;
                Queue(template, at, room);
                // True at 0, 4, 8 and so on. Ten pieces leave in steps of 1, 4, 4 and 1: piece 0,
                // pieces 1 to 4, pieces 5 to 8, then piece 9.
                bool wait = i % 4 == 0;
                // Advanced before the yield; otherwise the next step would queue the same piece
                // again.
                i++;
                if (wait)
                {
                    Current = null;
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Each piece followed by a pause drawn in [min, max] seconds of game time; a pause of 0 or less is none.</summary>
    sealed class PacedRun : SteppedRoutine
    {
        /// <summary>
        /// One wait object serves the whole run: its length is set just before each yield, so no
        /// new one is made per piece.
        /// </summary>
        readonly WaitForUnpausedSeconds pause = new(0f);
        Template? template;
        int count, i;
        float min, max;
        Vector3 at;
        string room = string.Empty;
        EngineWorld? world;

        public void Begin(TimeManager time, Template? t, int n, Vector3 position, float minWait, float maxWait)
        {
            pause.Pause = time;
            world = time.World;
            template = t;
            count = n;
            at = position;
            min = minWait;
            max = maxWait;
            i = 0;
            room = CurrentRoom;
            Restart();
        }

        public override bool MoveNext()
        {
            while (i < count)
            {
                if (CurrentRoom != room) return false;
                Queue(template, at, room);
                i++;
                float seconds = world!.Random.Range(min, max);
                // With both bounds at 0 the loop does not yield, and all pieces are queued in a
                // single step.
                if (seconds > 0f)
                {
                    pause.Seconds = seconds;
                    Current = pause;
                    return true;
                }
            }
            // Ending the routine lets a bundle that waits on it go on to its next stage.
            return false;
        }
    }
}
