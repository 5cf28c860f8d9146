/*
 * Covers spells that pay, spawn or trigger rewards, each seen from outside: through the gold
 * pickup event, through log lines that stand for spawns, or through ShouldCast. Repeated casts
 * show the limits, so the order and number of casts matter in every count.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Spells.Catalogue;

namespace Cannonball.Game.Tests.Spells.Catalogue.Effects;

/// <summary>Economy spells: one-time credits, the pickup cap, the bounty chance.</summary>
public class EconomySpellTests
{
    [Fact]
    public void Gold_is_credited_once_as_if_picked_up()
    {
        using var w = new EffectWorld();
        var credited = new List<int>();
        w.S.Level.Events.pickUpGoldDelegate += e => credited.Add(e.value);
        var spell = w.Spell<GoldUp>(card: EffectWorld.Card((CardAttributeType.EffectStrength, 12.5f)));
        w.Cast(spell);
        w.Cast(spell);
        // The card's 12.5 arrives as the whole number 12, and the second cast adds no entry.
        Assert.Equal(new[] { 12 }, credited);
    }

    [Fact]
    public void A_limited_pickup_spawner_spawns_one_more_than_its_limit_and_starts_over_when_enabled()
    {
        using var w = new EffectWorld();
        var spell = w.Spell<SpawnPickupActivator>(configure: s =>
        {
            s.numberToSpawn = 2;
            // a pickup without its entity property is spawned and logged: the log counts the spawns
            s.pickupActivatorObject = w.World.GetSystem<Engine.Assets.AssetCatalogue>().LoadTemplate("spells/fx/die_burst");
        });
        int Spawns() => w.S.Level.Logs.Lines.Count(l => l.Message.Contains("has no PickupActivationEntityProperty"));
        // With a limit of 2 the first three casts spawn and the fourth does not, yet numberSpawned
        // still climbs to 4.
        int[] expected = { 1, 2, 3, 3 };
        for (int i = 0; i < 4; i++)
        {
            w.Cast(spell);
            Assert.Equal(expected[i], Spawns());
        }
        Assert.Equal(4, spell.numberSpawned);
        // Switching the object off and on again is what sets the counter back to 0.
        spell.GameObject.SetActive(false);
        spell.GameObject.SetActive(true);
        Assert.Equal(0, spell.numberSpawned);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(100f, true)]
    public void The_bounty_fires_with_its_card_chance(float chance, bool fires)
    {
        using var w = new EffectWorld();
        var spell = w.Spell<BountyHunter>(card: EffectWorld.Card((CardAttributeType.BountyHunter, chance)));
        // Chances of 0 and 100 leave nothing to luck, so all twenty answers must agree.
        for (int i = 0; i < 20; i++) Assert.Equal(fires, spell.ShouldCast());
    }
}
