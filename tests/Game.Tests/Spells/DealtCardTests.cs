using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Spells;

/// <summary>What a card's text promises a player sees.</summary>
public enum Shows { Damage, Hinder, Stat, Health, Spawn, Gold, Tickets, Offer }

/// <summary>
/// Every card a run can deal (the collection's sets, which the chests' tables draw from, the level's
/// streak rewards, the pirates and their talents), taken in the first level's opening room beside a
/// few still creatures: within a few seconds it shows what its text promises: damage dealt, foes
/// slowed or stunned, the player's health, a stat of the ball, an object spawned, gold or tickets credited, an offer of cards.
/// The room plays what such cards answer: the ball's hits and kills, a knock it takes, a roll about,
/// a hurt player, gold on the floor, a purchase; a bar spell is cast at the creatures as its button would.
/// </summary>
public abstract class DealtCardTests
{
    /// <summary>The cards as their catalogue keys under "cards/", with what each shows.</summary>
    public static readonly object[][] Table =
    [
        // group 0
        ["pirates/pirate_vevove", Shows.Damage],
        ["pirates/pirate_voduvadoz", Shows.Stat],
        ["pirates/pirate_zidiza", Shows.Damage],
        ["powerups/bear_trap", Shows.Damage],
        ["powerups/blasting_rounds", Shows.Stat],
        ["powerups/blood_bath", Shows.Stat],
        ["powerups/boarding_knives", Shows.Damage],
        ["powerups/bounty_hunter", Shows.Spawn],
        ["powerups/brawler_shirt", Shows.Health],
        ["powerups/butchers_edge", Shows.Stat],
        ["powerups/buzz_saw", Shows.Damage],
        ["powerups/candle_vigil", Shows.Damage],
        // group 1
        ["powerups/cannon_volley", Shows.Damage],
        ["powerups/chain_shot", Shows.Stat],
        ["powerups/corsair_crown", Shows.Stat],
        ["powerups/crab_pal", Shows.Damage],
        ["powerups/crossfire_cannons", Shows.Damage],
        ["powerups/crowd_pleaser", Shows.Stat],
        ["powerups/davy_jones_locker", Shows.Damage],
        ["powerups/divine_cutlass", Shows.Spawn],
        ["powerups/firecracker_ring", Shows.Damage],
        ["powerups/flaming_shot", Shows.Damage],
        ["powerups/gamblers_die", Shows.Spawn],
        ["powerups/gathering_gale", Shows.Damage],
        // group 2
        ["powerups/ghost_cannon", Shows.Damage],
        ["powerups/ghost_crew", Shows.Stat],
        ["powerups/ghost_turtle", Shows.Damage],
        ["powerups/glutton", Shows.Health],
        ["powerups/gold_magnet", Shows.Gold],
        ["powerups/gull_pal", Shows.Damage],
        ["powerups/healing_ward", Shows.Health],
        ["powerups/heavy_shot", Shows.Stat],
        ["powerups/hoarders_purse", Shows.Stat],
        ["powerups/iron_will", Shows.Stat],
        ["powerups/kraken_ink", Shows.Damage],
        ["powerups/long_barrel", Shows.Stat],
        // group 3
        ["powerups/lucky_start", Shows.Offer],
        ["powerups/lucky_trail", Shows.Spawn],
        ["powerups/merchants_token", Shows.Tickets],
        ["powerups/nimble_hull", Shows.Stat],
        ["powerups/parrot_pal", Shows.Damage],
        ["powerups/pocket_change", Shows.Gold],
        ["powerups/pocket_watch", Shows.Stat],
        ["powerups/pounce", Shows.Damage],
        ["powerups/powder_keg", Shows.Damage],
        ["powerups/powder_rounds", Shows.Stat],
        ["powerups/prospector", Shows.Spawn],
        ["powerups/quick_fuse", Shows.Stat],
        // group 4
        ["powerups/quick_hands", Shows.Stat],
        ["powerups/rapid_broadside", Shows.Damage],
        ["powerups/ration_pack", Shows.Spawn],
        ["powerups/satchel_charge", Shows.Damage],
        ["powerups/scatter_blast", Shows.Damage],
        ["powerups/sea_dart", Shows.Damage],
        ["powerups/sharpened_shot", Shows.Stat],
        ["powerups/ship_strike", Shows.Damage],
        ["powerups/shrapnel_storm", Shows.Damage],
        ["powerups/sleepy_toadstool", Shows.Hinder],
        ["powerups/spike_shot", Shows.Damage],
        ["powerups/spinning_anchor", Shows.Damage],
        // group 5
        ["powerups/spinning_blades", Shows.Damage],
        ["powerups/split_barrel", Shows.Stat],
        ["powerups/splitting_shot", Shows.Damage],
        ["powerups/sprite_companion", Shows.Damage],
        ["powerups/sprite_ring", Shows.Damage],
        ["powerups/stern_chasers", Shows.Damage],
        ["powerups/stone_golem", Shows.Damage],
        ["powerups/stopped_clock", Shows.Hinder],
        ["powerups/storm_caller", Shows.Damage],
        ["powerups/storm_coil", Shows.Spawn],
        ["powerups/stout_hull", Shows.Health],
        ["powerups/swelling_tide", Shows.Damage],
        // group 6
        ["powerups/thunder_charge", Shows.Damage],
        ["powerups/thunder_drum", Shows.Damage],
        ["powerups/toxic_bullets", Shows.Damage],
        ["powerups/toxic_rounds", Shows.Damage],
        ["powerups/twin_cannons", Shows.Stat],
        ["powerups/uranium_bullets", Shows.Damage],
        ["powerups/war_drum", Shows.Health],
        ["powerups/whirlpool", Shows.Damage],
        ["talents/vevove_commonpowerup", Shows.Damage],
        ["talents/vevove_epicpowerup", Shows.Damage],
        ["talents/vevove_legendarypowerup", Shows.Damage],
        ["talents/vevove_rarepowerup1", Shows.Damage],
        // group 7
        ["talents/vevove_rarepowerup2", Shows.Damage],
        ["talents/voduvadoz_commonpowerup", Shows.Damage],
        ["talents/voduvadoz_epicpowerup", Shows.Damage],
        ["talents/voduvadoz_legendarypowerup", Shows.Damage],
        ["talents/voduvadoz_rarepowerup1", Shows.Damage],
        ["talents/voduvadoz_rarepowerup2", Shows.Damage],
        ["talents/zidiza_commonpowerup", Shows.Damage],
        ["talents/zidiza_epicpowerup", Shows.Damage],
        ["talents/zidiza_legendarypowerup", Shows.Damage],
        ["talents/zidiza_rarepowerup1", Shows.Damage],
        ["talents/zidiza_rarepowerup2", Shows.Damage],
    ];

    /// <summary>The cards in groups of twelve, which run side by side.</summary>
    protected static IEnumerable<object[]> Group(int i) => Table.Skip(12 * i).Take(12);

    public const int GroupCount = 8;

    const int Creatures = 6;
    const float Reach = 1.2f, Seconds = 6f, Tick = 0.25f;

    protected static void TakeInTheFirstRoom(string key, Shows shows)
    {
        using var f = new LevelSceneFixture();
        var card = f.Catalogue.LoadData<CollectibleCard>("cards/" + key)!;
        Assert.NotNull(card);
        bool pirate = card.activatorType == ActivatorType.Pirate;
        // a pirate's card is the run's pirate: its stats and its own kit come with the level's start
        if (pirate) f.Managers.RunManager.runPirate = card;
        f.StartLevel();
        // the room's own creatures leave it (switched off and out of its lists), so only the test's own are in reach
        var own = new List<Entity>();
        f.World.FindObjectsOfType(own);
        string room = f.LevelManager.CurrentSubRoomId();
        foreach (var creature in own.Where(e => e.HasType(Unit.EntityType.Creature)))
        {
            creature.GameObject.SetActive(false);
            f.Level.EntityManager.RemoveFromSubroomEntityList(room, creature);
        }
        var ball = f.Ball();
        // the room's middle: a leap comes down on the room's own ground
        var at = EntityHelpers.NearestWalkablePoint(f.Room.GameObject.Position);
        ball.GameObject.Position = at;
        if (ball.rigidBody != null) ball.rigidBody.Velocity = Vector2.Zero;
        var targets = new List<Entity>();
        for (int i = 0; i < Creatures; i++)
        {
            // creatures that neither move nor strike, all round the ball (clear of its roll along x), sturdy enough to outlast the test
            var angle = MathF.PI / 2f + MathF.Tau * i / Creatures;
            var unit = f.SpawnStill("units/templates/crab", at + Reach * new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f));
            var brains = new List<Cannonball.Game.AI.StateController>();
            unit.GetComponentsInChildren(brains);
            foreach (var brain in brains) brain.Enabled = false;
            var health = unit.GetComponent<Health>()!;
            health.baseHp = health.currentHp = 100000;
            targets.Add(unit.GetComponent<Entity>()!);
        }
        // gold on the floor, out of the ball's touch, and a hurt player
        f.SpawnStill("units/loot/coin", at + new Vector3(-1.8f, 0f, 0f));
        var player = f.Level.PlayerHealth;
        player.currentHealth = 0.2f * player.MaxHealth;
        f.Shell.Host.StepFrames(2);

        // a pirate's stats are the ball's from the start
        if (pirate) Assert.Equal(EntityAttributes.Round(card.GetCurrentAttributeLevel(CardAttributeType.Damage).value), ball.DamageAmount);
        var before = Probe.Take(f, ball, targets);
        if (!pirate) f.Level.ActivatorManager.InitializeActivatedEffect(card);
        f.Shell.Host.StepFrames(2);

        // a spell that is the bare base type waits a frame and ends: the card would charge and cast and do nothing
        var controllers = new List<SpellController>();
        f.World.FindObjectsOfType(controllers, includeInactive: true);
        var mine = controllers.Where(c => c.activatedEffectCard == card).ToList();
        var bare = mine.Where(c => c.spell?.GetType() == typeof(Spell)).Select(c => c.GameObject.Name).ToList();
        Assert.True(bare.Count == 0, $"{key} casts the bare base spell on {string.Join(", ", bare)}");
        Assert.True(mine.Count > 0 || shows == Shows.Stat, $"{key} put no spell in play");

        if (pirate && shows == Shows.Stat) return;
        var onBar = f.Level.PlayerSpellControl.SpellControllers.Where(c => c.activatedEffectCard == card).ToList();
        Assert.Equal(card.activatorType == ActivatorType.Spell, onBar.Count > 0);
        // a purchase in the level's shop, as the shop records one
        f.Level.LevelState.numberOfPurchases++;
        bool rolls = mine.Any(c => c.spellActivation is CasterMotionActivation);
        var events = f.Managers.EventManager;
        var seen = new HashSet<Shows>();
        for (float t = 0f; t < Seconds && !seen.Contains(shows); t += Tick)
        {
            var target = targets[0];
            var hit = new SpellCommandData(true) { attackedEntity = target, spawnPosition = target.GameObject.Position };
            ball.entity!.CommandActivation(SpellCommand.Strike, hit);
            ball.entity.CommandActivation(SpellCommand.DamageDealt, new SpellCommandData(true)
            {
                attackedEntity = target, spawnPosition = target.GameObject.Position,
                damageData = new DamageData { entity = ball.entity, victim = target, damage = 1 },
            });
            ball.entity.CommandActivation(SpellCommand.KilledEntity, hit);
            events.unitDeathDelegate(target, ball.entity);
            ball.entity.CommandActivation(SpellCommand.DamageTaken, hit);
            ball.entity.CommandActivation(SpellCommand.GluttonyActivate, hit);
            foreach (var controller in onBar)
                controller.ActivateCommand(SpellCommand.PlayerSpell, new SpellCommandData(true) { castPosition = target.GameObject.Position });
            // for a card charged by the ball's motion, the ball rolls a little to and fro
            if (rolls) ball.GameObject.Position = at + new Vector3((int)(t / Tick) % 2 == 0 ? 0.3f : 0f, 0f, 0f);
            f.Shell.Host.StepSeconds(Tick);
            seen.UnionWith(before.Changes(Probe.Take(f, ball, targets)));
        }
        Assert.True(seen.Contains(shows), $"{key} showed no {shows} in {Seconds} s (saw {string.Join(", ", seen)})");
    }

    /// <summary>What a card can change that a player would see.</summary>
    sealed record Probe(int TargetHealth, float TargetHindrance, float PlayerHealth, float PlayerMaxHealth, int BallDamage, float[] BallAttributes,
        float ScoreMod, int Objects, float Gold, int Tickets, bool Offer)
    {
        public static Probe Take(LevelSceneFixture f, Cannonball.Game.Ball.BallBehaviour ball, List<Entity> targets)
        {
            var attributes = Enum.GetValues<EntityAttribute>().Select(a => EntityAttributes.ValueOf(ball.entity!, a)).ToArray();
            var objects = new List<CacheLink>();
            f.World.FindObjectsOfType(objects);
            var level = f.Level;
            float hindrance = targets.Sum(t => EntityAttributes.ValueOf(t, EntityAttribute.Slow) + EntityAttributes.ValueOf(t, EntityAttribute.Stun));
            return new Probe(targets.Sum(t => t.GetComponent<Health>()!.currentHp), hindrance, level.PlayerHealth.currentHealth, level.PlayerHealth.MaxHealth,
                ball.DamageAmount, attributes, level.RaidScore.RoomScore.currentScoreMod, objects.Count, level.LevelState.goldTotal,
                GameStateHelpers.GetTickets(), level.LevelGameUI.levelActivatorUI?.selecting ?? false);
        }

        public IEnumerable<Shows> Changes(Probe now)
        {
            if (now.TargetHealth < TargetHealth) yield return Shows.Damage;
            if (now.TargetHindrance > TargetHindrance) yield return Shows.Hinder;
            if (now.PlayerHealth != PlayerHealth || now.PlayerMaxHealth != PlayerMaxHealth) yield return Shows.Health;
            if (now.BallDamage != BallDamage || !now.BallAttributes.SequenceEqual(BallAttributes) || now.ScoreMod != ScoreMod) yield return Shows.Stat;
            if (now.Objects > Objects) yield return Shows.Spawn;
            if (now.Gold != Gold) yield return Shows.Gold;
            if (now.Tickets != Tickets) yield return Shows.Tickets;
            if (now.Offer && !Offer) yield return Shows.Offer;
        }
    }
}

public sealed class DealtCardListTests
{
    [Fact]
    public void The_table_holds_every_card_a_run_can_deal()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var dealt = new SortedSet<string>(StringComparer.Ordinal);
        void Add(CollectibleCard? card, bool talent = false)
        {
            // the collection's passives act through the pirate's stats at the level's start, not as a card taken in a room
            if (card == null || card.type != CardType.Activator || card.activatedEffect?.activatedEffectType == ActivatedEffectType.Passive) return;
            if (!card.notDroppable || talent || card.activatorType == ActivatorType.Pirate) dealt.Add(card.CollectibleCardID);
        }
        var collection = f.Managers.CollectionManager;
        foreach (var set in collection.publicCollectionSets)
            foreach (var card in set.collectibleCards) Add(card);
        var talents = f.Managers.PirateTalentManager;
        foreach (var pirate in new[] { "pirate_voduvadoz", "pirate_vevove", "pirate_zidiza" })
        {
            var card = collection.RetrieveCard(pirate);
            Add(card);
            foreach (var talent in talents.GetTalentList(card)) Add(talent, true);
        }
        var streaks = new List<WinStreakSettings>();
        f.World.FindObjectsOfType(streaks);
        foreach (var streak in streaks)
            foreach (var reward in streak.winStreakCardRewards) Add(reward.rewardCard);
        var keys = DealtCardTests.Table.Select(row => (string)row[0]).ToList();
        Assert.Equal(dealt, keys.Select(k => k[(k.IndexOf('/') + 1)..]).Order(StringComparer.Ordinal));
        // every row falls in one of the groups' classes
        Assert.InRange(keys.Count, 12 * (DealtCardTests.GroupCount - 1) + 1, 12 * DealtCardTests.GroupCount);
    }
}

public sealed class DealtCardTests0 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(0);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_shows_its_effect(string key, Shows shows) => TakeInTheFirstRoom(key, shows);
}

public sealed class DealtCardTests1 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(1);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_shows_its_effect(string key, Shows shows) => TakeInTheFirstRoom(key, shows);
}

public sealed class DealtCardTests2 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(2);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_shows_its_effect(string key, Shows shows) => TakeInTheFirstRoom(key, shows);
}

public sealed class DealtCardTests3 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(3);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_shows_its_effect(string key, Shows shows) => TakeInTheFirstRoom(key, shows);
}

public sealed class DealtCardTests4 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(4);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_shows_its_effect(string key, Shows shows) => TakeInTheFirstRoom(key, shows);
}

public sealed class DealtCardTests5 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(5);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_shows_its_effect(string key, Shows shows) => TakeInTheFirstRoom(key, shows);
}

public sealed class DealtCardTests6 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(6);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_shows_its_effect(string key, Shows shows) => TakeInTheFirstRoom(key, shows);
}

public sealed class DealtCardTests7 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(7);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_shows_its_effect(string key, Shows shows) => TakeInTheFirstRoom(key, shows);
}
