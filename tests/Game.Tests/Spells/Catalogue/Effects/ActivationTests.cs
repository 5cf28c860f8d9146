/*
 * Runs three kinds of timed switch-on spell through a simulated level and checks what is on at
 * chosen moments. The first two tests build the spell with EffectWorld.Spell, start it with Cast
 * and move the clock with Play. The last spawns a unit whose component acts without a cast, and a
 * spy controller records the command it sends. The clock only ever moves forward, so the checks in
 * a test depend on the time already played before them.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue.Effects;

/// <summary>The designers' switch-on spells: timelines and counts.</summary>
public class ActivationTests
{
    /// <summary>
    /// Measured from the first cast: "spawn" still plays at 0.9 s, "idle" at 1.1 s, the target is
    /// off again at 2.1 s while the spell is still active, and at 3.1 s the spell is over.
    /// </summary>
    [Fact]
    public void A_spine_object_with_the_defaults_shows_two_seconds_closes_for_one_and_loops_its_idle_after_one()
    {
        using var w = new EffectWorld();
        var caster = w.S.Caster();
        SkeletonAnimation? art = null;
        var target = w.World.CreateObject("Trap");
        var spell = w.Spell<ActivateSpineObject>(caster, configure: s =>
        {
            // The art hangs under the spell's own object and is made inside configure, which runs
            // before the object's creation is finished, so the spell's lifecycle already finds it.
            art = w.World.CreateObject("Art", s.GameObject).AddComponent<SkeletonAnimation>();
            art.RigKey = "loot/chest";
            (s.objectToActivate, s.damageArea) = (target, art);
            (s.activateAnimationName, s.idleAnimationName, s.deactivateAnimationName) = ("spawn", "idle", "spawn");
        });
        Assert.False(target.ActiveSelf);

        w.Cast(spell);
        Assert.True(spell.active);
        Assert.False(spell.ReadyToCast());
        w.Play(0.9f);
        Assert.Equal("spawn", art!.AnimationState.GetCurrent(0)!.Animation.Name);
        w.Play(0.2f);
        Assert.Equal("idle", art.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.True(target.ActiveSelf);
        // a second cast while on changes nothing
        w.Cast(spell);
        // About 2.1 s have passed since the first cast; had the second one restarted the two
        // seconds, the target would still be on here.
        w.Play(1f);
        Assert.False(target.ActiveSelf);
        Assert.True(spell.active);
        w.Play(1f);
        Assert.False(spell.active);
    }

    [Theory]
    // bounds, then the counts that may come up: the maximum is left out unless both are equal
    [InlineData(1, 3, new[] { 1, 2 })]
    [InlineData(2, 2, new[] { 2 })]
    public void A_randomized_set_switches_on_a_count_below_its_maximum(int min, int max, int[] counts)
    {
        using var w = new EffectWorld();
        var spell = w.Spell<RandomizedActivation>(configure: s =>
        {
            for (int i = 0; i < 4; i++) s.activateObjects.Add(w.World.CreateObject("Candidate" + i, s.GameObject));
            (s.minNumberToActivate, s.maxNumberToActivate) = (min, max);
        });
        // Gathers the different counts seen over 40 casts. The draw is random, so a single cast
        // could not show that both 1 and 2 come up.
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            w.Cast(spell);
            seen.Add(spell.activateObjects.Count(o => o.ActiveSelf));
            // Playing past timeActive empties the set, so the next count holds nothing left over
            // from this cast.
            w.Play(spell.timeActive + 0.1f);
            Assert.DoesNotContain(spell.activateObjects, o => o.ActiveSelf);
        }
        Assert.Equal(counts, seen.Order());
    }

    [Fact]
    public void A_command_and_despawn_unit_fires_after_one_second_and_dies_two_and_a_half_later()
    {
        using var w = new EffectWorld();
        var unit = w.S.Level.Spawn(Tests.EntityCore.EntityWorld.Creature("totem"), obj => obj.AddComponent<CommandActivateAndDespawn>().command = SpellCommand.Cast1);
        var spy = w.World.CreateObject("Spy").AddComponent<CommandSpy>();
        unit.EntitySpellManager.spellControllers.Add(spy);
        int deaths = 0;
        w.S.Level.Events.unitDeathDelegate += (dead, _) => { if (dead == unit) deaths++; };

        // Played time adds up to 0.95, 1.05, 3.45 and 3.65 s, which brackets the command at 1 s
        // and the death at 3.5 s.
        w.Play(0.95f);
        Assert.Empty(spy.commands);
        w.Play(0.1f);
        Assert.Equal(SpellCommand.Cast1, Assert.Single(spy.commands));
        w.Play(2.4f);
        Assert.Equal(0, deaths);
        // each wait ends on the first frame that finds it over
        w.Play(0.2f);
        Assert.Equal(1, deaths);
    }

    sealed class CommandSpy : SpellController
    {
        public readonly List<SpellCommand> commands = new();

        public override bool ActivateCommand(SpellCommand command, SpellCommandData spellCommandData)
        {
            commands.Add(command);
            return true;
        }
    }
}
