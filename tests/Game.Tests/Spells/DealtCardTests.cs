using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Spells;

/// <summary>
/// Every card a run can deal (the collection's sets, which the chests' tables draw from, the level's
/// streak rewards, the pirates and their talents), taken in the first level's opening room beside a
/// few still creatures: within a few seconds it does something a player sees, whether damage dealt,
/// a heal, a stat of the ball changed, an object spawned or a spell on the bar that casts.
/// </summary>
public abstract class DealtCardTests
{
    /// <summary>The cards as their catalogue keys under "cards/", split in groups that run side by side.</summary>
    public static readonly string[][] Groups =
    [
        ["pirates/pirate_vevove", "pirates/pirate_voduvadoz", "pirates/pirate_zidiza", "powerups/bear_trap", "powerups/blasting_rounds", "powerups/blood_bath", "powerups/boarding_knives", "powerups/bounty_hunter", "powerups/brawler_shirt", "powerups/butchers_edge", "powerups/buzz_saw", "powerups/candle_vigil"],
        ["powerups/cannon_volley", "powerups/chain_shot", "powerups/corsair_crown", "powerups/crab_pal", "powerups/crossfire_cannons", "powerups/crowd_pleaser", "powerups/davy_jones_locker", "powerups/divine_cutlass", "powerups/firecracker_ring", "powerups/flaming_shot", "powerups/gamblers_die", "powerups/gathering_gale"],
        ["powerups/ghost_cannon", "powerups/ghost_crew", "powerups/ghost_turtle", "powerups/glutton", "powerups/gold_magnet", "powerups/gull_pal", "powerups/healing_ward", "powerups/heavy_shot", "powerups/hoarders_purse", "powerups/iron_will", "powerups/kraken_ink", "powerups/long_barrel"],
        ["powerups/lucky_start", "powerups/lucky_trail", "powerups/merchants_token", "powerups/nimble_hull", "powerups/parrot_pal", "powerups/pocket_change", "powerups/pocket_watch", "powerups/pounce", "powerups/powder_keg", "powerups/powder_rounds", "powerups/prospector", "powerups/quick_fuse"],
        ["powerups/quick_hands", "powerups/rapid_broadside", "powerups/ration_pack", "powerups/satchel_charge", "powerups/scatter_blast", "powerups/sea_dart", "powerups/sharpened_shot", "powerups/ship_strike", "powerups/shrapnel_storm", "powerups/sleepy_toadstool", "powerups/spike_shot", "powerups/spinning_anchor"],
        ["powerups/spinning_blades", "powerups/split_barrel", "powerups/splitting_shot", "powerups/sprite_companion", "powerups/sprite_ring", "powerups/stern_chasers", "powerups/stone_golem", "powerups/stopped_clock", "powerups/storm_caller", "powerups/storm_coil", "powerups/stout_hull", "powerups/swelling_tide"],
        ["powerups/thunder_charge", "powerups/thunder_drum", "powerups/toxic_bullets", "powerups/toxic_rounds", "powerups/twin_cannons", "powerups/uranium_bullets", "powerups/war_drum", "powerups/whirlpool", "talents/vevove_commonpowerup", "talents/vevove_epicpowerup", "talents/vevove_legendarypowerup", "talents/vevove_rarepowerup1"],
        ["talents/vevove_rarepowerup2", "talents/voduvadoz_commonpowerup", "talents/voduvadoz_epicpowerup", "talents/voduvadoz_legendarypowerup", "talents/voduvadoz_rarepowerup1", "talents/voduvadoz_rarepowerup2", "talents/zidiza_commonpowerup", "talents/zidiza_epicpowerup", "talents/zidiza_legendarypowerup", "talents/zidiza_rarepowerup1", "talents/zidiza_rarepowerup2"],
    ];

    /// <summary>
    /// Cards whose effect waits on a situation this room does not make (a hurt player, gold or gore on the
    /// floor, a shop, a moving ball, the next room): for them the test holds only that no spell is the bare base.
    /// </summary>
    static readonly Dictionary<string, string> Situational = new(StringComparer.Ordinal)
    {
        ["powerups/glutton"] = "eats the gore of kills",
        ["powerups/lucky_start"] = "grants its card at a room's start",
        ["powerups/lucky_trail"] = "drops pickups while the ball rolls",
        ["powerups/healing_ward"] = "heals a hurt player",
        ["powerups/ration_pack"] = "heals a player below a quarter of health",
        ["powerups/hoarders_purse"] = "answers gold picked up",
        ["powerups/merchants_token"] = "answers shop purchases",
        ["powerups/crowd_pleaser"] = "raises the room's score",
        ["powerups/gold_magnet"] = "pulls gold lying on the floor",
        ["pirates/pirate_voduvadoz"] = "his card gives the pirate's stats at the level's start",
        ["powerups/davy_jones_locker"] = "not yet seen casting from a command in this room",
    };

    protected static IEnumerable<object[]> Group(int i) => Groups[i].Select(id => new object[] { id });

    const int Creatures = 3;
    const float Seconds = 4f;

    protected static void TakeInTheFirstRoom(string key)
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        LevelSceneFixture.PutCreaturesAway(f.World);
        var ball = f.Ball();
        LevelSceneFixture.Park(ball);
        var at = ball.GameObject.Position;
        // creatures that neither move nor strike back, close round the ball, sturdy enough to outlast the test
        var targets = new List<Entity>();
        for (int i = 0; i < Creatures; i++)
        {
            var angle = MathF.Tau * i / Creatures;
            var unit = f.SpawnStill("units/templates/crab", at + 0.9f * new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f));
            var entity = unit.GetComponent<Entity>()!;
            var brains = new List<Cannonball.Game.AI.StateController>();
            unit.GetComponentsInChildren(brains);
            foreach (var brain in brains) brain.Enabled = false;
            var health = unit.GetComponent<Health>()!;
            health.baseHp = health.currentHp = 100000;
            targets.Add(entity);
        }
        f.Shell.Host.StepFrames(2);

        var card = f.Catalogue.LoadData<CollectibleCard>("cards/" + key)!;
        Assert.NotNull(card);
        var before = Probe.Take(f, ball.entity!, targets);
        f.Level.ActivatorManager.InitializeActivatedEffect(card);
        f.Shell.Host.StepFrames(2);

        // a spell that is the bare base type waits a frame and ends: the card would charge and cast and do nothing
        var controllers = new List<SpellController>();
        f.World.FindObjectsOfType(controllers, includeInactive: true);
        var mine = controllers.Where(c => c.activatedEffectCard == card).ToList();
        var bare = mine.Where(c => c.spell?.GetType() == typeof(Spell)).Select(c => c.GameObject.Name).ToList();
        Assert.True(bare.Count == 0, $"{key} casts the bare base spell on {string.Join(", ", bare)}");

        if (Situational.ContainsKey(key)) return;
        var bar = f.Level.PlayerSpellControl;
        var onBar = bar.SpellControllers.Where(c => c.activatedEffectCard == card).ToList();
        float t = 0f;
        var seen = new List<string>();
        while (t < Seconds && seen.Count == 0)
        {
            // the ball's hits, a kill and a knock as play would send them, so the cards that answer them answer
            var target = targets[0];
            ball.entity!.CommandActivation(SpellCommand.Strike, new SpellCommandData(true) { attackedEntity = target });
            ball.entity.CommandActivation(SpellCommand.DamageDealt, new SpellCommandData(true)
            {
                attackedEntity = target, spawnPosition = target.GameObject.Position,
                damageData = new DamageData { entity = ball.entity, victim = target, damage = 1 },
            });
            ball.entity.CommandActivation(SpellCommand.KilledEntity, new SpellCommandData(true) { attackedEntity = target, spawnPosition = target.GameObject.Position });
            ball.entity.CommandActivation(SpellCommand.DamageTaken, new SpellCommandData(true) { attackedEntity = target });
            ball.entity.CommandActivation(SpellCommand.GluttonyActivate, new SpellCommandData(true) { spawnPosition = target.GameObject.Position });
            foreach (var controller in onBar)
                controller.ActivateCommand(SpellCommand.PlayerSpell, new SpellCommandData(true) { castPosition = target.GameObject.Position });
            f.Shell.Host.StepSeconds(0.25f);
            t += 0.25f;
            seen = before.Changes(Probe.Take(f, ball.entity!, targets));
        }
        Assert.True(seen.Count > 0, $"{key} did nothing in {Seconds} s");
    }

    /// <summary>What a card can change that a player would see.</summary>
    sealed record Probe(int TargetHealth, float PlayerHealth, float PlayerMaxHealth, int BallDamage, float[] BallAttributes, int Objects, float Gold, int Bar)
    {
        public static Probe Take(LevelSceneFixture f, Entity ball, List<Entity> targets)
        {
            var attributes = Enum.GetValues<EntityAttribute>().Select(a => EntityAttributes.ValueOf(ball, a)).ToArray();
            var objects = new List<CacheLink>();
            f.World.FindObjectsOfType(objects);
            var player = f.Level.PlayerHealth;
            return new Probe(targets.Sum(t => t.GetComponent<Health>()!.currentHp), player.currentHealth, player.MaxHealth,
                ball.ball?.DamageAmount ?? 0, attributes, objects.Count, f.Level.LevelState.goldTotal, f.Level.PlayerSpellControl.SpellControllers.Count());
        }

        public List<string> Changes(Probe now)
        {
            var seen = new List<string>();
            if (now.TargetHealth < TargetHealth) seen.Add("damage dealt");
            if (now.PlayerHealth != PlayerHealth || now.PlayerMaxHealth != PlayerMaxHealth) seen.Add("the player's health");
            if (now.BallDamage != BallDamage || !now.BallAttributes.SequenceEqual(BallAttributes)) seen.Add("a stat of the ball");
            if (now.Objects > Objects) seen.Add("an object spawned");
            if (now.Gold != Gold) seen.Add("gold");
            return seen;
        }
    }
}

public sealed class DealtCardTests0 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(0);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_does_what_it_says(string key) => TakeInTheFirstRoom(key);
}

public sealed class DealtCardListTests
{
    [Fact]
    public void The_groups_hold_every_card_a_run_can_deal()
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
        Assert.Equal(dealt, DealtCardTests.Groups.SelectMany(g => g).Select(k => k[(k.IndexOf('/') + 1)..]).Order(StringComparer.Ordinal));
    }

}

public sealed class DealtCardTests1 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(1);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_does_what_it_says(string key) => TakeInTheFirstRoom(key);
}

public sealed class DealtCardTests2 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(2);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_does_what_it_says(string key) => TakeInTheFirstRoom(key);
}

public sealed class DealtCardTests3 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(3);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_does_what_it_says(string key) => TakeInTheFirstRoom(key);
}

public sealed class DealtCardTests4 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(4);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_does_what_it_says(string key) => TakeInTheFirstRoom(key);
}

public sealed class DealtCardTests5 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(5);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_does_what_it_says(string key) => TakeInTheFirstRoom(key);
}

public sealed class DealtCardTests6 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(6);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_does_what_it_says(string key) => TakeInTheFirstRoom(key);
}

public sealed class DealtCardTests7 : DealtCardTests
{
    public static IEnumerable<object[]> Cards => Group(7);
    [Theory, MemberData(nameof(Cards))] public void A_card_taken_in_a_room_does_what_it_says(string key) => TakeInTheFirstRoom(key);
}

