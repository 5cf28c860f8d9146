using Cannonball.Engine.Assets;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

/// <summary>
/// The shipped powerup cards that give the ball spells, each taken in a level with the spell bar: a
/// spell that joins the bar casts when its button is pressed and released on the room, and a spell that
/// stays off the bar casts by itself.
/// </summary>
public class PowerupCardBarTests
{
    const string Powerups = "cards/powerups/";

    public static IEnumerable<object[]> Cards =>
    [
        ["cannon_volley", 1],
        ["davy_jones_locker", 1],
        ["signal_flare", 1],
        ["powder_keg", 0],
        ["storm_caller", 0],
        ["parrot_pal", 0],
        ["sea_dart", 0],
        ["satchel_charge", 0],
        ["crossfire_cannons", 0],
        ["scatter_blast", 0],
        ["boarding_knives", 0],
        ["rapid_broadside", 0],
        ["stern_chasers", 0],
        ["splitting_shot", 0],
        ["shrapnel_storm", 0],
        ["toxic_bullets", 1],
        ["uranium_bullets", 1],
        ["spike_shot", 1],
        ["quick_fuse", 0],
        ["heavy_shot", 0],
        ["stout_hull", 0],
        ["blasting_rounds", 0],
        ["crowd_pleaser", 0],
        ["long_barrel", 0],
        ["split_barrel", 0],
        ["twin_cannons", 0],
        ["stone_golem", 0],
        ["ghost_turtle", 0],
        ["ghost_crew", 0],
        ["firecracker_ring", 0],
        ["thunder_drum", 0],
        ["stopped_clock", 0],
        ["bear_trap", 0],
        ["buzz_saw", 0],
        ["swelling_tide", 0],
        ["storm_coil", 1],
        ["sleepy_toadstool", 1],
        ["ship_strike", 1],
        ["pounce", 1],
        ["thunder_charge", 1],
        ["gathering_gale", 0],
        ["candle_vigil", 1],
        ["sprite_companion", 0],
        ["sprite_ring", 0],
        ["spinning_anchor", 0],
        ["brawler_shirt", 0],
        ["gamblers_die", 1],
        ["pocket_watch", 1],
        ["war_drum", 1],
        ["lucky_start", 1],
        ["pocket_change", 0],
        ["sharpened_shot", 0],
        ["nimble_hull", 0],
        ["divine_cutlass", 0],
        ["butchers_edge", 0],
        ["hoarders_purse", 0],
        ["quick_hands", 0],
        ["healing_ward", 0],
        ["ration_pack", 0],
        ["glutton", 0],
        ["blood_bath", 0],
        ["gold_magnet", 0],
        ["bounty_hunter", 0],
        ["prospector", 0],
        ["merchants_token", 0],
        ["lucky_trail", 0],
        ["iron_will", 0],
        ["powder_rounds", 0],
        ["corsair_crown", 0],
        ["gull_pal", 0],
        ["crab_pal", 0],
        ["whirlpool", 1],
        ["ghost_cannon", 1],
        ["spinning_blades", 1],
        ["kraken_ink", 1],
        ["chain_shot", 0],
        ["flaming_shot", 0],
        ["toxic_rounds", 0],
    ];

    [Fact]
    public void The_table_holds_every_shipped_powerup_card_with_spells()
    {
        using var w = new SpellBarWorld();
        var catalogue = w.World.GetSystem<AssetCatalogue>();
        var shipped = catalogue.Keys.Where(k => k.StartsWith(Powerups, StringComparison.Ordinal))
            .Where(k => catalogue.LoadData<CollectibleCard>(k)?.activatedEffect?.statusEffectConfigurations.Count > 0)
            .Select(k => k[Powerups.Length..]).Order(StringComparer.Ordinal);
        Assert.Equal(shipped, Cards.Select(row => (string)row[0]).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_cards_bar_spells_cast_from_their_buttons_and_its_other_spells_cast_by_themselves(string id, int barSpells)
    {
        using var w = new SpellBarWorld();
        // the steering knows the ball, so the card finds it at once
        w.Spells.Level.Level.totemWind!.cannonBall = w.Ball;
        var card = w.World.GetSystem<AssetCatalogue>().LoadData<CollectibleCard>(Powerups + id)!;
        w.Spells.Level.Level.ActivatorManager.InitializeActivatedEffect(card);
        w.Frames(2);

        var underBall = new List<SpellController>();
        w.Ball.GameObject.GetComponentsInChildren(underBall);
        var onBar = w.Bar.SpellControllers.ToList();
        Assert.Equal(barSpells, onBar.Count);
        // a card that puts a spell on the bar is of the spell kind, and the other way round
        Assert.Equal(barSpells > 0, underBall.Any(s => s.activatedEffectCard?.activatorType == ActivatorType.Spell));
        // off the bar a spell casts by itself, or answers what the ball raises on its own hits (procs)
        foreach (var spell in underBall.Except(onBar))
            Assert.True(spell.spellActivation is CommandActivation command
                ? AnswersTheBallsHits(command)
                : spell.spellActivation!.AutoCast(), spell.GameObject.Name + " would never cast");

        // nobody steers: the bar is up, and stays up from one cast to the next
        for (int i = 0; i < onBar.Count; i++)
        {
            var spell = onBar[i];
            Assert.True(w.Bar.displaying && spell.CanCast(), spell.GameObject.Name + " is not ready on a shown bar");
            w.Press(w.ButtonCentre(i));
            w.Move(SpellBarWorld.Open);
            w.Release();
            w.Frames(2);
            Assert.Equal(i + 1, w.Bar.NumberOfCasts);
            // a cast starts the cooldown again from nothing
            Assert.True(spell.currentCoolDownTime < 0.2f, $"{spell.GameObject.Name} did not cast (cooldown at {spell.currentCoolDownTime})");
            Assert.False(w.Time.IsPaused);
        }
    }

    static bool AnswersTheBallsHits(CommandActivation command)
    {
        // the ball's hits, the hits it takes, its kills and the gore it eats
        static bool Proc(SpellCommand c) => c is SpellCommand.Strike or SpellCommand.DamageDealt or SpellCommand.DamageTaken
            or SpellCommand.KilledEntity or SpellCommand.GluttonyActivate;
        return Proc(command.spellCommand) || command.spellCommands.Exists(Proc);
    }
}
