/*
 * Plays shipped effect content instead of spells built by hand. The first test starts a real
 * level, forces the effects room to come first, lets it run and then looks for the cards, units
 * and die that should have appeared. The second spawns single templates through the pool and
 * checks their parts. Both end on the log, so a fault inside any running component fails them even
 * when the objects look right.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;

namespace Cannonball.Game.Tests.Spells.Catalogue.Effects;

/// <summary>The effect cards and units as shipped: the effects test level plays them together without a fault.</summary>
public class EffectsContentTests
{
    [Fact]
    public void The_effects_test_room_plays_every_card_and_unit_and_the_die_pays_out()
    {
        using var f = new ShellFixture();
        var start = TestSceneLoader.StartLevel(f.World, "EffectsTest", "pirate_vevove");
        // The room is queued before UntilPlaying lets the level run, so it is the one the level
        // opens with, as the name check below confirms.
        start.levelDifficultySettings!.PlayRoomFirst(f.World.GetSystem<AssetCatalogue>().LoadData<SubRoom>("rooms/forest_effects_test")!);
        f.UntilPlaying();
        var level = LevelManagers.Instance;
        Assert.StartsWith("forest_effects_test", level.LevelManager.CurrentSubRoom!.Name);
        Levels.LevelSceneFixture.SetPirateKitAside(level.levelState!.ballBehaviour!);

        // All the effects get the same 12 s to act; the checks after this only look at what they
        // left behind.
        f.Host.StepSeconds(12f);

        var effects = new List<StatusEffect>();
        level.levelState!.ballBehaviour!.GameObject.GetComponentsInChildren(effects);
        Assert.Contains(effects, e => e.ID == "gamblers_die");
        Assert.Contains(effects, e => e.ID == "blood_bath_mark");
        Assert.Equal("GamblersDieEffect", level.PlayerSpellControl.SpellControllers[0].GameObject.Name);
        // Passing true includes inactive objects. A die that has paid is switched off, so a plain
        // search would miss the very state being tested.
        var die = f.World.FindObjectOfType<RollDice>(true);
        Assert.True(die != null && !die.GameObject.ActiveSelf, "no die paid out: " + die?.GameObject.ActiveSelf + " " + die?.initialized + " " + die?.rigidbody2D?.Velocity + " " + die?.mecanim?.IsActiveAndEnabled);
        Assert.NotNull(f.World.FindObjectOfType<AoeHeal>());
        Assert.NotNull(f.World.FindObjectOfType<RandomizedActivation>());
        Assert.NotNull(f.World.FindObjectOfType<FailGambleSpell>());
        // Comparing with an empty string makes a failure print the logged errors themselves.
        Assert.Equal("", f.Errors());
    }

    /// <summary>
    /// Each row pairs a template with the component that gives it its behaviour; every one must
    /// also carry a CacheLink.
    /// </summary>
    [Theory]
    [InlineData("spells/objects/die", typeof(RollDice))]
    [InlineData("spells/objects/cutlass_drop", typeof(Rewards.ConfigurableLootDropImpulse))]
    [InlineData("spells/objects/ration_drop", typeof(EffectPickup))]
    [InlineData("spells/objects/luck_charm", typeof(Rewards.PickupActivationEntityProperty))]
    [InlineData("spells/fx/die_burst", typeof(Game.Shell.CacheAfterDelay))]
    [InlineData("spells/fx/die_sting", typeof(Game.Shell.CacheAfterDelay))]
    [InlineData("spells/fx/blood_splat", typeof(Entities.GibDeath))]
    public void Every_effect_template_spawns_whole_from_the_pool(string key, Type carries)
    {
        using var s = new SpellObjectWorld();
        var spawned = s.Spawn(key, new System.Numerics.Vector2(4, 4));
        Assert.NotNull(spawned.GetComponent(carries));
        Assert.NotNull(spawned.GetComponent<Game.Shell.CacheLink>());
        // Two frames let the spawned components run, so faults in their first updates reach the
        // log before it is read.
        s.Frames(2);
        Assert.DoesNotContain(s.W.Logs.Lines, l => l.Level >= LogLevel.Error);
    }
}
