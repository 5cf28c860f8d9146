/*
 * Measures how PowerupHelpers releases coins, tickets and a chest over time. The nested Bundle
 * sets up a room in an entity world and steps its clock; after each frame it drains the spawn
 * queue into a timed log and looks for the chest among the live objects. Tests request a drop, let
 * time pass with Play, and check the order, the counts and the gaps in that log. Reading the queue
 * has to happen between frames, before the queue itself releases its entries.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Tests.EntityCore;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Offers;

/// <summary>Currency and reward bundles: how they split, pace and stop when the room changes.</summary>
public class BundleTests
{
    sealed class Bundle : IDisposable
    {
        public readonly EntityWorld W = new();
        public readonly SubRoomInstance Room;
        public readonly PowerupHelpers Helpers;
        public readonly CardDropController Chests;
        /// <summary>When each chest stood in the room.</summary>
        public readonly List<float> chests = new();
        public readonly Template Coin, Ticket;
        /// <summary>What the spawn queue was given, by template and time; taken off before the queue releases it.</summary>
        public readonly List<(string Key, float Time)> queued = new();

        public Bundle()
        {
            Room = W.EnterRoom();
            W.LevelOf(Room, RoomSize.Medium);
            Helpers = W.Level.PowerupHelpers;
            // Coins and tickets get different templates so that their keys tell them apart in the
            // log.
            Helpers.coinPrefab = Coin = W.Template("spells/fx/pierce_hit");
            Helpers.ticketPrefab = Ticket = W.Template("spells/fx/double_attack_marker");
            Chests = W.Level.CardDropController;
            Chests.commonDropChestPrefab = W.Template("spells/fx/triple_attack_marker");
        }

        /// <summary>
        /// Empties the spawn queue, logs each entry with the current clock time, and returns how
        /// many there were. Since it removes them, nothing logged here is spawned afterwards.
        /// </summary>
        public int Take()
        {
            int n = 0;
            while (W.Registry.spawnQueue.TryDequeue(out var d)) { queued.Add((d.spawnObject!.Key, W.World.Clock.Time)); n++; }
            return n;
        }

        /// <summary>
        /// Steps single frames, counting 0.02 seconds for each, and drains after every one so that
        /// a logged time is exact to the frame. Only the first sighting of the chest is stored.
        /// </summary>
        public void Play(float seconds)
        {
            for (float t = 0f; t < seconds; t += 0.02f)
            {
                W.Host.StepFrames(1);
                Take();
                if (chests.Count == 0 && ChestStanding()) chests.Add(W.World.Clock.Time);
            }
        }

        readonly List<CacheLink> links = new();

        bool ChestStanding()
        {
            links.Clear();
            W.World.FindObjectsOfType(links);
            // The chest is recognised by the cache id belonging to the template set as the chest
            // prefab in the constructor; change one and the other must follow.
            return links.Exists(l => l.cacheId == "spell_triple_attack_marker" && l.GameObject.ActiveInHierarchy);
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData(120)]
    [InlineData(51)]
    [InlineData(50)]
    public void Coins_are_queued_all_at_once_however_the_request_splits(int coins)
    {
        using var b = new Bundle();
        b.Helpers.SpawnCoins(coins, Vector3.Zero);
        // Taken before any frame is stepped, so the full count must be queued within the call. The
        // short play afterwards shows that no further coins trail in.
        Assert.Equal(coins, b.Take());
        b.Play(0.2f);
        Assert.Equal(coins, b.queued.Count);
    }

    [Fact]
    public void Batched_currency_sends_the_first_piece_alone_then_four_a_frame()
    {
        using var b = new Bundle();
        b.Helpers.SpawnTickets(10, Vector3.Zero);
        var perFrame = new List<int> { b.Take() };
        for (int i = 0; i < 4; i++) { b.W.Host.StepFrames(1); perFrame.Add(b.Take()); }
        // Ten tickets leave as 1 in the call itself, then 4, 4 and the last 1 over three frames;
        // the final 0 shows that nothing more follows.
        Assert.Equal(new[] { 1, 4, 4, 1, 0 }, perFrame);
    }

    [Fact]
    public void A_bundle_pours_out_coins_then_tickets_then_the_chest_after_its_waits()
    {
        using var b = new Bundle();
        // Equal minimum and maximum fix the pause between pieces at 0.1 seconds, so the gaps can
        // be checked within a narrow band.
        var data = new DropsData { gold = 5, tickets = 2, chestType = ChestType.Silver, minRange = 0.1f, maxRange = 0.1f };
        float start = b.W.World.Clock.Time;
        b.Helpers.SpawnDropsOverTime(data);
        b.Play(3f);

        Assert.Equal(Enumerable.Repeat(b.Coin.Key, 5).Concat(Enumerable.Repeat(b.Ticket.Key, 2)), b.queued.Select(q => q.Key));
        Assert.InRange(b.queued[0].Time - start, 0.24f, 0.32f);
        var gaps = b.queued.Zip(b.queued.Skip(1), (x, y) => y.Time - x.Time);
        Assert.All(gaps, g => Assert.InRange(g, 0.08f, 0.14f));
        // the chest, after the last ticket's pause and its own wait
        var chest = Assert.Single(b.chests);
        Assert.InRange(chest - b.queued[^1].Time, 0.18f, 0.28f);
    }

    [Fact]
    public void Leaving_the_room_stops_a_bundle_with_nothing_spawned_in_the_next()
    {
        using var b = new Bundle();
        b.Helpers.SpawnDropsOverTime(new DropsData { gold = 10, tickets = 3, chestType = ChestType.Gold, minRange = 0.2f, maxRange = 0.2f });
        // Stops in the middle of the coins: with a first coin near 0.28 seconds and one every 0.2
        // after it, about three of the ten are out by 0.7.
        b.Play(0.7f);
        int before = b.queued.Count;
        Assert.InRange(before, 1, 9);
        b.W.EnterRoom();
        // Four seconds is longer than the rest of the bundle would need at these pauses, so an
        // unstopped one would add to the log or show its chest.
        b.Play(4f);
        Assert.Equal(before, b.queued.Count);
        Assert.Empty(b.chests);
    }
}
