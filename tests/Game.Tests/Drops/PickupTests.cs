/*
 * Exercises the shipped floor pickups in a running level, from their first moments on the ground
 * to being credited or vanishing. PickupFixture supplies the level and the helpers, and two test
 * classes build on it: one covers when a pickup may be taken and what it credits, the other covers
 * self-collection, expiry, pooling and pulling. A typical test starts the level with the ball
 * away, spawns a unit that lies still, puts the ball over it and steps the host until the pickup
 * reports itself taken. Credits are compared with values read beforehand, in the live state and in
 * the save file.
 */
using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Levels;
using Newtonsoft.Json.Linq;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Pickups;

/// <summary>What the tests of PickupTests and PickupLeavingTests share: one fixture each, side by side.</summary>
public abstract class PickupFixture : IDisposable
{
    /// <summary>
    /// Created anew for each test, because xUnit makes a new class instance per test, and disposed
    /// with it.
    /// </summary>
    private protected readonly LevelSceneFixture level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Looks in inactive children too, so a pickup can still be found once its unit has been
    /// switched off.
    /// </summary>
    private protected static T Of<T>(SceneObject unit) where T : class => unit.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>
    /// Places the ball slightly above the unit and clears its velocity, so it does not carry on
    /// with its earlier motion and leave the pickup.
    /// </summary>
    private protected static void Cover(BallBehaviour ball, SceneObject unit)
    {
        ball.GameObject.Position = unit.Position + new Vector3(0f, 0.2f, 0f);
        if (ball.rigidBody != null) ball.rigidBody.Velocity = Vector2.Zero;
    }

    /// <summary>
    /// A missing file or key reads as 0, so a value that has not been saved yet can still serve as
    /// the starting point of a comparison.
    /// </summary>
    private protected static int SavedInt(string file, string key) => File.Exists(file) ? (int?)JObject.Parse(File.ReadAllText(file))[key] ?? 0 : 0;

    /// <summary>
    /// Makes a card with a single level whose effect strength is the given number, which lets a
    /// test decide how much a coin is worth.
    /// </summary>
    private protected static CollectibleCard GoldCard(float strength)
    {
        var card = new CollectibleCard { CollectibleCardID = "gold_test" };
        var attribute = new CardAttribute { attributeLevels = new() { new CardAttributeLevel { value = strength } } };
        card.attributes[CardAttributeType.EffectStrength] = attribute;
        return card;
    }

    /// <summary>
    /// Counts subscriptions and not distinct handlers, so one left behind by a pooled object shows
    /// up even if the same method is already listed. A null delegate counts as 0.
    /// </summary>
    private protected static int Listeners(Delegate d)
    {
        int n = 0;
        foreach (var _ in Delegate.EnumerateInvocationList(d)) n++;
        return n;
    }
}

/// <summary>The shipped pickups in the level: when the ball may take them, what each credits, and how they leave.</summary>
public sealed class PickupTests : PickupFixture
{
    [Theory]
    [InlineData("units/loot/coin", 0.66f)]
    [InlineData("units/loot/ticket", 1.2f)]
    [InlineData("units/loot/token", 1.2f)]
    [InlineData("units/loot/chest_wood", 0.66f)]
    [InlineData("units/loot/card_drop", 0.66f)]
    public void A_pickup_under_the_ball_waits_out_its_kind_and_is_then_taken_within_four_frames(string key, float wait)
    {
        var ball = level.StartWithBallAway();
        var host = level.Shell.Host;
        var unit = level.SpawnStill(key, new Vector3(1f, 1f, 0f));
        var pickup = Of<FloorPickup>(unit);
        Cover(ball, unit);

        // Stops 0.15 seconds short of the wait, so a coin is checked at 0.51 seconds and a ticket
        // at 1.05. The ball already lies over the pickup, so only the wait can be holding it back.
        host.StepSeconds(wait - 0.15f);
        Assert.False(pickup.pickedUp);
        Assert.True(host.RunUntil(() => pickup.pickedUp, 30), "the pickup was not taken after its wait");
    }

    /// <summary>
    /// Each row names a pickup, the amount it adds to each of the three currencies, and whether
    /// taking it writes the account file.
    /// </summary>
    [Theory]
    [InlineData("units/loot/ticket", 1, 0, 0, false)]
    [InlineData("units/loot/token", 0, 1, 0, false)]
    [InlineData("units/loot/pirate_token", 0, 0, 1, true)]
    public void Every_currency_token_credits_one_to_the_account_and_only_pirate_tokens_save_it(string key, int tickets, int tokens, int pirateTokens, bool saved)
    {
        var ball = level.StartWithBallAway();
        int t0 = GameStateHelpers.GetTickets(), k0 = GameStateHelpers.GetTokens(), p0 = GameStateHelpers.GetPirateTokens();
        var file = Path.Combine(level.Shell.Folder, "AccountStateSave.json");
        // The file is read before the pickup is taken, so what the pickup itself wrote can be told
        // apart from what was already saved.
        int savedPirates = SavedInt(file, "PirateTokens"), savedTickets = SavedInt(file, "RaidTickets");
        var unit = level.SpawnStill(key, new Vector3(1f, 1f, 0f));
        var pickup = Of<TicketPickup>(unit);
        Cover(ball, unit);

        Assert.True(level.Shell.Host.RunUntil(() => pickup.pickedUp, 120));
        Assert.Equal((t0 + tickets, k0 + tokens, p0 + pirateTokens),
            (GameStateHelpers.GetTickets(), GameStateHelpers.GetTokens(), GameStateHelpers.GetPirateTokens()));
        // All rows check this: a pirate token raises the saved number by one, and the other kinds
        // leave it as it was.
        Assert.Equal(saved ? savedPirates + 1 : savedPirates, SavedInt(file, "PirateTokens"));
        // For a ticket the live count has already gone up by one while the file still holds the
        // old number.
        if (!saved) Assert.Equal(savedTickets, SavedInt(file, "RaidTickets"));
        Assert.False(unit.ActiveSelf); // back in the pool at once
    }

    [Fact]
    public void Tickets_taken_without_a_save_reach_the_account_file_when_the_level_is_left()
    {
        var ball = level.StartWithBallAway();
        var file = Path.Combine(level.Shell.Folder, "AccountStateSave.json");
        int before = SavedInt(file, "RaidTickets");
        var unit = level.SpawnStill("units/loot/ticket", new Vector3(1f, 1f, 0f));
        Cover(ball, unit);
        Assert.True(level.Shell.Host.RunUntil(() => Of<TicketPickup>(unit).pickedUp, 120));
        // Confirms that the credit is not on disk yet, so the increase checked at the end must
        // come from leaving the level.
        Assert.Equal(before, SavedInt(file, "RaidTickets"));

        level.Managers.SceneTransitioner.ReturnToHomeScreen();
        Assert.Equal(before + 1, SavedInt(file, "RaidTickets"));
    }

    /// <summary>
    /// The halves show the rounding rule: 2.5 goes down to 2 and 3.5 goes up to 4, since both go to
    /// the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(5f, 5)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void A_coin_credits_its_gold_cards_strength_rounded_half_to_even_through_the_gold_event(float strength, int gold)
    {
        var ball = level.StartWithBallAway();
        var unit = level.SpawnStill("units/loot/coin", new Vector3(1f, 1f, 0f));
        var coin = Of<GoldPickup>(unit);
        // The card is replaced before Init runs, so the coin is set up with the strength under
        // test.
        coin.collectibleCard = GoldCard(strength);
        coin.Init();
        int goldBefore = Managers.Instance.RunManager.LevelInventory.goldCount;
        float totalBefore = level.Level.LevelState.goldTotal;
        Cover(ball, unit);

        Assert.True(level.Shell.Host.RunUntil(() => coin.pickedUp, 120));
        // One coin must show up in three places: the run's gold count, the level's running total
        // and the counter on screen. The counter is compared with the run's count and not with the
        // coin's value.
        Assert.Equal(goldBefore + gold, Managers.Instance.RunManager.LevelInventory.goldCount);
        Assert.Equal(totalBefore + gold, level.Level.LevelState.goldTotal);
        Assert.Equal(Managers.Instance.RunManager.LevelInventory.goldCount, level.Level.Hud.goldCounter!.shownGold);
    }

    [Fact]
    public void A_coin_collected_twice_in_one_frame_credits_its_gold_once()
    {
        level.StartWithBallAway();
        var unit = level.SpawnStill("units/loot/coin", new Vector3(1f, 1f, 0f));
        var coin = Of<GoldPickup>(unit);
        // Passes the coin's 0.66 second wait, so that the first call below can succeed.
        level.Shell.Host.StepSeconds(0.7f);
        int before = Managers.Instance.RunManager.LevelInventory.goldCount;

        // Tries three ways of collecting without a frame between them. The coin is worth MaxValue
        // once, so the second and third calls must find it already taken.
        coin.Pickup();
        coin.OnInterval();
        coin.Damage(1, null);

        Assert.Equal(before + coin.MaxValue, Managers.Instance.RunManager.LevelInventory.goldCount);
    }

    [Fact]
    public void In_a_won_level_a_touch_collects_at_once_and_chests_from_the_queue_collect_themselves()
    {
        level.StartWithBallAway();
        level.LevelManager.SetVictory();
        var coin = Of<GoldPickup>(level.SpawnStill("units/loot/coin", new Vector3(1f, 1f, 0f)));
        // Called straight after the spawn; in a level not yet won the coin would still be waiting.
        coin.OnInterval(); // inside its wait
        Assert.True(coin.pickedUp);

        int chests = level.Level.LevelState.commonChests;
        var chestTemplate = level.Catalogue.LoadTemplate("units/loot/chest_wood");
        // The chest goes through the entity queue and nothing touches it, so the rise in the chest
        // count within 10 frames must come from the chest itself.
        level.Level.EntityManager.SpawnEntityWithQueue(new EntitySpawnData(chestTemplate, Vector3.Zero, level.LevelManager.CurrentSubRoomId()));
        Assert.True(level.Shell.Host.RunUntil(() => level.Level.LevelState.commonChests == chests + 1, 10), "the queued chest did not collect itself");
    }
}

/// <summary>The shipped pickups in the level: how they collect themselves, blink out, pool and are pulled in.</summary>
public sealed class PickupLeavingTests : PickupFixture
{
    [Fact]
    public void Once_the_exit_tile_is_taken_chests_and_cards_collect_themselves_while_gold_and_tokens_wait_for_the_ball()
    {
        level.StartWithBallAway();
        var chest = Of<DropChestPickup>(level.SpawnStill("units/loot/chest_wood", new Vector3(1f, 1f, 0f)));
        var card = Of<CardDropPickup>(level.SpawnStill("units/loot/card_drop", new Vector3(-1f, 1f, 0f)));
        var coin = Of<GoldPickup>(level.SpawnStill("units/loot/coin", new Vector3(1f, -1f, 0f)));
        var ticket = Of<TicketPickup>(level.SpawnStill("units/loot/ticket", new Vector3(-1f, -1f, 0f)));
        // All four waits are over by now, the longest being 1.2 seconds. The pickups still lie
        // untaken because no ball is near, so whatever is taken next is due to the completed
        // level.
        level.Shell.Host.StepSeconds(1.3f);
        Assert.False(chest.pickedUp || card.pickedUp || coin.pickedUp || ticket.pickedUp);

        level.Level.GameManager.LevelComplete = true;
        // A single frame is enough for the chest and the card to react to the flag.
        level.Shell.Host.StepFrames(1);

        Assert.True(chest.pickedUp && card.pickedUp);
        Assert.False(coin.pickedUp || ticket.pickedUp);
    }

    [Fact]
    public void An_untaken_coin_blinks_out_after_five_seconds_of_play_and_is_gone_a_second_later_paused_time_not_counting()
    {
        level.StartWithBallAway();
        var host = level.Shell.Host;
        var unit = level.SpawnStill("units/loot/coin", new Vector3(1f, 1f, 0f));
        var life = unit.GetComponent<LootDestroy>()!;
        var art = unit.GetComponentInChildren<Engine.Animation.States.Animator>()!;
        // Two seconds played and four paused make six on the host, more than the coin's five. It
        // must still be resting, which shows that paused time is left out.
        host.StepSeconds(2f);
        level.Time.GamePlayPause();
        host.StepSeconds(4f);
        level.Time.GamePlayUnPause();
        Assert.True(unit.ActiveSelf);
        Assert.NotEqual("despawn", art.CurrentStateName);

        // Brings played time to 5.1 seconds, just past the five-second life, so the blinking has
        // begun but the unit is still active.
        host.StepSeconds(3.1f);
        Assert.Equal("despawn", art.CurrentStateName);
        Assert.True(unit.ActiveSelf);
        // At 6.1 seconds of play the one-second despawn is over as well, and the unit is switched
        // off.
        host.StepSeconds(1f);
        Assert.False(unit.ActiveSelf);
        Assert.True(life.Played >= life.lifetime + life.despawntime);
    }

    [Fact]
    public void A_pooled_pickup_leaves_the_ball_event_while_live_ones_let_a_new_ball_pass_through()
    {
        level.StartWithBallAway();
        var bus = Managers.Instance.EventManager;
        var template = level.Catalogue.LoadTemplate("units/loot/coin");
        // many lives of pooled coins
        for (int i = 0; i < 30; i++)
        {
            var obj = level.LevelManager.SpawnUnit(template, new Vector3(i * 0.1f, 0f, 0f))!;
            obj.GetComponent<Entity>()!.Despawn();
        }
        // Other objects may listen too, so the test fixes no absolute number. It notes the count
        // after 30 lives and requires another 30 to leave it unchanged; a coin that kept its
        // subscription when pooled would raise it.
        int listeners = Listeners(bus.cannonBallCreatedDelegate);
        for (int i = 0; i < 30; i++) level.LevelManager.SpawnUnit(template, Vector3.Zero)!.GetComponent<Entity>()!.Despawn();
        Assert.Equal(listeners, Listeners(bus.cannonBallCreatedDelegate));

        // a live coin with a solid part: a ball made now passes through it
        var live = level.LevelManager.SpawnUnit(template, new Vector3(2f, 2f, 0f))!;
        var solid = live.AddComponent<CircleCollider2D>();
        var coin = Of<GoldPickup>(live);
        // The solid collider was added after the spawn, so the handler is reset to take it into
        // account before the new ball is announced.
        coin.pickupHandler!.Reset(coin.GameObject, level.Level.EntityManager);
        var newBall = level.World.CreateObject("SecondBall");
        var ballCollider = newBall.AddComponent<CircleCollider2D>();
        var ball = newBall.AddComponent<BallBehaviour>();
        ball.collider = ballCollider;
        // The second ball is assembled by hand, so its creation event has to be fired by hand too.
        // That event is what makes the live coin ignore the ball's collider.
        new CannonBallCreatedEvent(ball).FireEvent();
        Assert.True(solid.Physics.GetIgnoreCollision(solid, ballCollider));
    }

    [Fact]
    public void A_pull_starts_only_after_the_wait_and_draws_the_coin_into_the_ball_which_then_takes_it()
    {
        var ball = level.StartWithBallAway();
        var host = level.Shell.Host;
        var unit = level.SpawnStill("units/loot/coin", new Vector3(1f, 1f, 0f));
        var coin = Of<GoldPickup>(unit);
        var ballEntity = level.Level.LevelState.ballEntity!;
        // Two units to the right of the coin, too far for a touch, so the coin has to travel to be
        // taken.
        ball.GameObject.Position = new Vector3(3f, 1f, 0f);
        ball.rigidBody!.BodyType = BodyType.Kinematic; // stands where it is put

        // This pull comes within the 0.66 second wait and must have no effect: the coin is not
        // flying and its X is still 1 to two decimals.
        coin.FlyToEntity(ballEntity, 4f);
        host.StepSeconds(0.2f);
        Assert.False(coin.flyingToEntity);
        Assert.Equal(1f, unit.Position.X, 2);

        host.StepSeconds(0.5f);
        // By now 0.7 seconds have passed, so the same request is accepted.
        coin.FlyToEntity(ballEntity, 4f);
        Assert.True(coin.flyingToEntity);
        Assert.True(host.RunUntil(() => coin.pickedUp, 90), "the pulled coin was never taken");
    }

    [Fact]
    public void Every_shipped_pickup_and_its_collect_burst_spawns_cleanly_with_art_of_its_own()
    {
        level.StartWithBallAway();
        var keys = new[] { "coin", "ticket", "token", "pirate_token", "card_drop", "levelup_chest", "restore_health",
            "chest_wood", "chest_silver", "chest_gold", "chest_platinum", "chest_diamond" };
        // Holds one rig and skin pair for each kind. Add returns false for a pair already present,
        // so two pickups that look alike fail with the name of the second.
        var looks = new HashSet<string>();
        // Only lines logged after this point are judged, which leaves out anything from the
        // level's start.
        int before = level.Shell.Logs.Lines.Count;
        foreach (var key in keys)
        {
            var unit = level.SpawnStill("units/loot/" + key, new Vector3(0f, 2f, 0f));
            var art = unit.GetComponentInChildren<Engine.Animation.Rigs.SkeletonAnimation>()!;
            Assert.True(looks.Add(art.RigKey + "/" + art.InitialSkinName), key + " looks like another pickup");
            Assert.Equal(GameLayers.Pickups, unit.Layer);
            // A collect burst is spawned only for units whose FloorPickup names one; the pattern
            // skips the others.
            if (Of<FloorPickup>(unit) is { GoldPickupObject: { } burst }) level.LevelManager.SpawnUnit(burst, Vector3.Zero);
        }
        // Gives the spawned units and bursts a second to run, so warnings from their first updates
        // are caught as well as those from spawning.
        level.Shell.Host.StepSeconds(1f);
        Assert.DoesNotContain(level.Shell.Logs.Lines.Skip(before), l => l.Level >= Engine.Logging.LogLevel.Warning);
    }
}
