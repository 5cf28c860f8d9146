/*
 * Checks two spells that spread their shots over time, one in fixed sectors and one at random.
 * Both tests step the world a frame at a time, take the shots not seen before as one wave or
 * pulse, and stop when the routine is done or a frame limit is reached.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

public sealed class SpreadTests
{
    [Fact]
    public void A_wave_fires_four_waves_of_six_a_quarter_second_apart_one_lane_in_each_sector_facing_the_attacked()
    {
        using var w = new ShotSpellWorld();
        var spell = w.Spell<WaveFire>();
        // The target lies along the X axis, from which the angles below are measured, so they can
        // be compared with the sectors without turning them first.
        var target = w.S.Creature(new Vector2(3, 0));
        var run = w.Cast(spell, spell.ExecuteSpellWithData(w.Caster, new List<SceneObject>(), new SpellCommandData { active = true, attackedEntity = target }));
        var seen = new List<SpellSpineProjectile>();
        var waves = new List<int>();
        for (int frame = 0; frame < 60 && !run.IsDone; frame++)
        {
            var now = w.Shots().Except(seen).ToList();
            if (now.Count > 0) waves.Add(now.Count);
            seen.AddRange(now);
            w.S.Frames(1);
        }
        Assert.Equal(new[] { 6, 6, 6, 6 }, waves);
        foreach (var wave in seen.Chunk(6))
        {
            // Sorting pairs the lowest angle with the first sector and so on, which proves one
            // shot per sector. The angles stay unrounded because whole degrees could cross a
            // sector's edge.
            var angles = wave.Select(p => MathF.Atan2(p.movementVector.Y, p.movementVector.X) * 180f / MathF.PI).Order().ToList();
            for (int s = 0; s < 6; s++) Assert.InRange(angles[s], WaveFire.Sectors[s].Low - 0.01f, WaveFire.Sectors[s].High + 0.01f);
        }
    }

    [Fact]
    public void Random_pulses_fire_two_to_four_shots_along_distinct_burst_vectors_for_five_seconds()
    {
        using var w = new ShotSpellWorld();
        var spell = w.Spell<RandomAoeShot>(s => s.TimeBeforeDeath = 30f);
        var run = w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        Assert.True(spell.active);
        var pulses = new List<List<SpellSpineProjectile>>();
        var seen = new HashSet<SpellSpineProjectile>();
        int frames = 0;
        for (; frames < 60 * 8 && !run.IsDone; frames++)
        {
            // Add returns false for a shot already in the set, so the filter also does the
            // recording.
            var now = w.Shots().Where(seen.Add).ToList();
            if (now.Count > 0) pulses.Add(now);
            w.S.Frames(1);
        }
        Assert.True(run.IsDone);
        Assert.False(spell.active);
        // A frame counts as 0.02 s, so the run must take 250 to 290 frames, well inside the limit
        // of 480.
        Assert.InRange(frames * 0.02f, 5f, 5.8f);
        Assert.InRange(pulses.Count, 7, 20);
        Assert.All(pulses, p =>
        {
            Assert.InRange(p.Count, 2, 4);
            Assert.Equal(p.Count, p.Select(s => ShotSpellWorld.Angle(Vector3.UnitX, s.movementVector)).Distinct().Count());
        });
    }
}
