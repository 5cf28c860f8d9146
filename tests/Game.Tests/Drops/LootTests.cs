/*
 * Follows loot from its registered records to the player's account. The tests cover the registry,
 * a loot pickup that pauses play, the choice of a pile and the flight to it, the random push on
 * dropped loot, and finally a creature's death whose drops the ball collects. They share a
 * LevelSceneFixture, which must start a level before the global Managers are used. Time moves only
 * when a test steps the host, so waits are checked by stepping a little less or a little more than
 * they last.
 */
using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Random;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.Tools;

namespace Cannonball.Game.Tests.Pickups;

/// <summary>Loot records, the loot pickup, the piles loot flies to, the scatter push, and the whole road from a kill to the account.</summary>
public sealed class LootTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no level state carries over, and
    /// Dispose closes the level after the test.
    /// </summary>
    readonly LevelSceneFixture level = new();

    public void Dispose() => level.Dispose();

    BallBehaviour Start() => level.StartWithBallAway();

    [Fact]
    public void The_shipped_loot_holds_a_gold_pile_and_a_chest_of_starting_cards_and_a_second_load_keeps_the_first()
    {
        level.StartLevel();
        var registry = Managers.Instance.LootRegistry;
        var gold = registry.GetLoot("gold_pile");
        var chest = registry.GetLoot("run_chest");
        Assert.Equal((LootType.GOLD, LootType.LOOTBOX), (gold.lootType, chest.lootType));
        var cards = chest.lootBox!.dropsTable!.Drops;
        Assert.NotEmpty(cards);
        var collection = Managers.Instance.CollectionManager;
        // Tiers up to 1 count as starting cards here; the card's ID is passed along to name the
        // offender on failure.
        Assert.All(cards, d => Assert.True(collection.CollectibleCardTier(d.card!.CollectibleCardID) <= 1, d.card.CollectibleCardID));

        // Registers the same records a second time. The chest must remain the same object, because
        // a key already taken is logged as an error and its entry is left alone.
        registry.Init();
        Assert.Same(chest, registry.GetLoot("run_chest"));
        Assert.Contains(level.Shell.Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "Duplicate Unit ID for: run_chest : run_chest! Key = run_chest");
    }

    /// <summary>
    /// Builds the pickup on a child object, since taking it switches off the parent unit. The loot
    /// is assigned before Init, and the records come from the registry, so a level must already be
    /// running.
    /// </summary>
    ActivatePickup LootPickup()
    {
        var unit = level.World.CreateObject("LootUnit");
        level.LevelManager.SpawnUnitConfiguration(unit, Vector3.Zero, false);
        var events = level.World.CreateObject("Events");
        events.SetParent(unit);
        var pickup = events.AddComponent<ActivatePickup>();
        pickup.loot = Managers.Instance.LootRegistry.GetLoot("run_chest");
        pickup.Init();
        return pickup;
    }

    [Fact]
    public void A_loot_pickup_records_its_loot_raises_the_event_and_freezes_play_once()
    {
        var ball = Start();
        var pickup = LootPickup();
        int raised = 0;
        // Counts only events that carry this pickup's loot, so other loot cannot disturb the
        // number.
        Managers.Instance.EventManager.pickUpLootDelegate += e => { if (e.Loot == pickup.loot) raised++; };
        pickup.Trigger(ball.collider!);
        Assert.False(pickup.activated); // inside its wait
        level.Shell.Host.StepSeconds(0.7f);

        // Two touches and an interval call follow one another with no frame between them. All of
        // them come after the wait, so only the pickup's own activated state can keep the count at
        // one.
        pickup.Trigger(ball.collider!);
        pickup.Trigger(ball.collider!);
        pickup.OnInterval();

        Assert.Equal(1, raised);
        Assert.Single(Managers.Instance.RunManager.LevelInventory.LootObjects, pickup.loot);
        Assert.True(level.Time.IsPaused);
        Assert.False(pickup.GameObject.Parent!.ActiveSelf);
        // The host goes on stepping while play is paused, and the freeze lifts by itself within
        // this time.
        level.Shell.Host.StepSeconds(0.8f);
        Assert.False(level.Time.IsPaused);
    }

    [Fact]
    public void In_a_won_level_a_loot_pickup_is_taken_at_the_first_touch()
    {
        var ball = Start();
        var pickup = LootPickup();
        level.LevelManager.SetVictory();
        // No time has passed since the pickup was made, so an ordinary level would still refuse
        // this touch; victory removes the wait.
        pickup.Trigger(ball.collider!);
        Assert.True(pickup.activated);
    }

    /// <summary>
    /// The last column is an exclusive upper bound equal to the smaller of wanted and available: 4
    /// wanted of 9 gives indexes 0 to 3, and 2 wanted of 1 gives just 0. With no piles the pick is
    /// -1, marked here by a negative bound.
    /// </summary>
    [Theory]
    [InlineData(4, 0, -1, -1)]
    [InlineData(4, 2, 0, 2)]
    [InlineData(4, 9, 0, 4)]
    [InlineData(2, 1, 0, 1)]
    public void A_pile_is_picked_among_the_first_ones_or_among_those_there_are(int wanted, int available, int lowest, int below)
    {
        // A fixed seed keeps the 50 draws the same on each run.
        var rng = new Rng(7);
        for (int i = 0; i < 50; i++)
        {
            int pick = LootPiles.PickIndex(rng, wanted, available);
            if (below < 0) Assert.Equal(-1, pick);
            else Assert.InRange(pick, lowest, below - 1);
        }
    }

    [Fact]
    public void A_ship_pile_object_ignores_an_early_hit_and_flies_to_the_one_bottom_pile_there_is()
    {
        var ball = Start();
        var host = level.Shell.Host;
        // The pile is recognised by its name and its tag, so both are set before the mover is
        // initialised.
        var pile = level.World.CreateObject(MoveToShip.BottomLeft);
        pile.Tag = LootPiles.PileTag;
        pile.Position = new Vector3(2f, -3f, 0f);
        var unit = level.World.CreateObject("Loot");
        unit.Position = new Vector3(0f, 1f, 0f);
        var events = level.World.CreateObject("Events");
        events.SetParent(unit);
        var mover = events.AddComponent<MoveToShip>();
        mover.Init();
        var hit = new HitBehaviour { collidingObject = ball.GameObject };

        host.StepSeconds(0.5f);
        mover.Hit(hit);
        host.StepFrames(5);
        // Exact equality is fine because the early hit must not have moved the unit at all.
        Assert.Equal(new Vector3(0f, 1f, 0f), unit.Position);

        // Brings the total past 0.7 seconds, after which the same hit is accepted.
        host.StepSeconds(0.2f);
        mover.Hit(hit);
        // Arrival means two things: the unit lies within the scatter distance of the pile, with a
        // small allowance for rounding, and it has become the pile's child.
        Assert.True(host.RunUntil(() => Vector3.Distance(unit.Position, pile.Position) <= LootPiles.Scatter + 0.001f && unit.Parent == pile, 60));
        Assert.DoesNotContain(level.Shell.Logs.Lines, l => l.Message.Contains("no loot pile"));
    }

    [Theory]
    [InlineData(1f, 2f, 4f)]
    [InlineData(2f, 4f, 8f)]
    public void The_scatter_push_is_an_impulse_between_its_bounds_times_the_multiplier(float mult, float min, float max)
    {
        level.StartLevel();
        for (int i = 0; i < 20; i++)
        {
            var obj = level.World.CreateObject("Drop" + i);
            var body = obj.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            // With a mass of 1 an impulse changes velocity by its own size, so the body's speed
            // can be read as the strength of the push. Gravity is off and no frame is stepped, so
            // nothing else adds to it.
            body.Mass = 1f;
            var push = obj.AddComponent<LootDropImpulse>();
            push.RandomImpulseMult(mult);
            // The base range is 2 to 4, so a multiplier of 2 gives 4 to 8. The tolerance covers
            // rounding in the vector's length.
            Assert.InRange(body.Velocity.Length(), min - 1e-4f, max + 1e-4f);
        }
    }

    [Fact]
    public void Creatures_that_die_burst_into_pickups_and_the_ball_collects_them_into_the_level_and_the_account()
    {
        var ball = Start();
        var host = level.Shell.Host;
        var strewer = level.World.CreateObject("Strewer").AddComponent<PickupStrewer>();
        strewer.count = 0;
        foreach (var key in new[] { "units/loot/coin", "units/loot/coin", "units/loot/ticket" })
            strewer.deathDrops.Add(new Drop { dropPrefab = key });
        host.StepFrames(2);
        var creatures = new List<Entity>();
        // Inactive creatures are included, which is why the chosen one is switched on before it is
        // killed.
        level.World.FindObjectsOfType(creatures, includeInactive: true);
        var victim = creatures.Find(c => c.HasType(Unit.EntityType.Creature))!;
        victim.GameObject.SetActive(true);
        victim.GameObject.Position = new Vector3(0f, 1f, 0f);
        // Gold and tickets are compared with these starting values, because the level or the
        // profile may not begin at zero.
        int gold = Managers.Instance.RunManager.LevelInventory.goldCount;
        int tickets = GameStateHelpers.GetTickets();

        victim.Death(level.Level.LevelState.ballEntity);
        var pickups = new List<FloorPickup>();
        // The list is emptied before each search so that results of earlier polls cannot add up to
        // three.
        Assert.True(host.RunUntil(() => { pickups.Clear(); level.World.FindObjectsOfType(pickups); return pickups.Count == 3; }, 60), "the drops did not fall");
        // Outlasts the longest wait among these drops, the ticket's 1.2 seconds.
        host.StepSeconds(1.3f);
        foreach (var p in pickups)
        {
            // held over the pickup, wherever the scatter left it still sliding
            Assert.True(host.RunUntil(() =>
            {
                ball.GameObject.Position = p.GameObject.Parent!.Position + new Vector3(0f, 0.2f, 0f);
                return p.pickedUp;
            }, 30), "the ball could not take " + p.GameObject.Parent!.Name);
        }

        // Two coins worth 5 each make 10 gold for the level, while the ticket goes to the account.
        Assert.Equal(gold + 10, Managers.Instance.RunManager.LevelInventory.goldCount);
        Assert.Equal(tickets + 1, GameStateHelpers.GetTickets());
        // Only warnings and errors that mention loot or pickups fail the test; other log lines are
        // ignored.
        Assert.DoesNotContain(level.Shell.Logs.Lines, l => l.Level >= LogLevel.Warning && (l.Message.Contains("loot", StringComparison.OrdinalIgnoreCase) || l.Message.Contains("pickup", StringComparison.OrdinalIgnoreCase)));
    }
}
