/*
 * Checks the timing of placed traps and of the ship's strike, using templates and a card loaded by
 * their keys. The trap tests spawn a template, call its Init and move the clock to just before and
 * just after the moment something is due. The strike tests build a ship and a Swipe on the ball
 * through Strike, then aim it with CastAt or StrikeAt. Content faults are looked for in the log.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>The placed traps' lifetimes and the ship's strike, with the shipped templates.</summary>
public sealed class TrapAndStrikeTests
{
    // the bare services have no sound sources, which the audio reports as caught exceptions
    static void NoErrors(SpellObjectWorld s) =>
        Assert.DoesNotContain(s.W.Logs.Lines, l => l.Level >= Engine.Logging.LogLevel.Error && !l.Message.EndsWith("Exception caught."));

    [Theory]
    [InlineData("spells/objects/leg_trap")]
    [InlineData("spells/objects/tesla_coil")]
    [InlineData("spells/objects/toadstool")]
    [InlineData("spells/status/firecracker_ring")]
    [InlineData("spells/status/thunder_drum")]
    [InlineData("spells/status/stopped_clock")]
    [InlineData("spells/status/bear_trap")]
    [InlineData("spells/status/storm_coil")]
    [InlineData("spells/status/sleepy_toadstool")]
    [InlineData("spells/status/buzz_saw")]
    [InlineData("spells/status/swelling_tide")]
    [InlineData("spells/status/ship_strike")]
    [InlineData("spells/status/pounce")]
    [InlineData("units/fx/powder_blast")]
    public void Each_template_of_the_family_builds_without_a_content_error(string key)
    {
        using var s = new SpellObjectWorld();
        // Building the template is what brings out a faulty part, which shows up as a log line, so
        // a non-null result alone would not be enough.
        var built = s.Template(key).Instantiate(s.World);
        Assert.NotNull(built);
        Assert.DoesNotContain(s.W.Logs.Lines, l => l.Message.Contains("ASSET ERROR"));
    }

    [Fact]
    public void A_tesla_coil_counts_touches_two_seconds_apart_and_goes_two_seconds_after_its_last_charge()
    {
        using var s = new SpellObjectWorld();
        s.Ball(new Vector2(-6f, 0f));
        s.Play(2.5f); // the play clock is past the coil's first delay
        var coil = s.Spawn("spells/objects/tesla_coil", Vector2.Zero).GetComponent<TeslaTrapSpawn>()!;
        var toucher = s.Creature(new Vector2(4f, 4f));
        coil.Init(30f);
        s.Frames(1);

        // The touches come at 0, 1, 2.1 and 4.2 s. The one at 1 s is ignored and does not restart
        // the wait either: the next is 2.1 s after the last counted touch but 1.1 s after the
        // ignored one, and it counts.
        coil.Activation(toucher);
        Assert.Equal(2, coil.currentCharges);
        s.Play(1f);
        coil.Activation(toucher); // only a second later: not counted
        Assert.Equal(2, coil.currentCharges);
        s.Play(1.1f);
        coil.Activation(toucher);
        s.Play(2.1f);
        coil.Activation(toucher);
        Assert.Equal(0, coil.currentCharges);

        s.Play(1.9f);
        Assert.False(coil.entity!.IsDead());
        s.Play(0.35f); // two seconds after the last charge, then the despawn's 0.2 s
        Assert.True(coil.entity.IsDead() || !coil.GameObject.ActiveInHierarchy);
        NoErrors(s);
    }

    [Fact]
    public void A_toadstool_that_lives_a_second_or_less_wilts_at_once()
    {
        using var s = new SpellObjectWorld();
        var toadstool = s.Spawn("spells/objects/toadstool", Vector2.Zero).GetComponent<MushroomSpellSpawn>()!;
        toadstool.Init(null, 0.8f);
        // The time played leaves a quarter of a second beyond the 0.8 s of life for the toadstool
        // to go.
        s.Play(1.05f);
        // Either state will do, because a unit that has left play may be switched off without
        // being marked dead.
        Assert.True(toadstool.entity!.IsDead() || !toadstool.GameObject.ActiveInHierarchy);
        NoErrors(s);
    }

    /// <summary>A ship beside the room, as the level lays it out, and the strike spell on the ball.</summary>
    static Swipe Strike(SpellObjectWorld s, BallBehaviour ball)
    {
        // The ship is put on the level before the spell is made, so that the strike has a ship to
        // fire from.
        var ship = s.Spawn("ball/ship", new Vector2(0f, -6f)).GetComponent<Ship>()!;
        s.W.Level.ship = ship;
        var card = s.World.GetSystem<AssetCatalogue>().LoadData<CollectibleCard>("cards/powerups/ship_strike")!;
        var effect = s.World.CreateObject("Strike", ball.GameObject);
        var swipe = effect.AddComponent<Swipe>();
        swipe.Init(ball.entity);
        swipe.SetActivatedEffectStats(card);
        return swipe;
    }

    /// <summary>
    /// Starts the strike and returns without moving the clock, so the caller decides how far apart
    /// two strikes are.
    /// </summary>
    static void CastAt(SpellObjectWorld s, Swipe swipe, Vector2 at) =>
        s.World.Routines.Start(swipe, swipe.ExecuteSpellWithData(swipe.castingEntity, new List<SceneObject>(), new SpellCommandData(true) { castPosition = new Vector3(at, 0f) }));

    [Fact]
    public void Two_strikes_in_quick_succession_each_burst_at_their_own_target_a_second_and_a_half_after_their_cast()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(0f, -4f));
        var first = s.Creature(new Vector2(-3f, 2f));
        var second = s.Creature(new Vector2(3f, 2f));
        var swipe = Strike(s, ball);
        // The casts come at 0 and 0.6 s, so the bursts are due at 1.5 and 2.1 s. The checks fall
        // at 1.45 s with the first creature unhurt, at 1.6 s with just the first hurt, and at 2.25
        // s with both hurt.
        CastAt(s, swipe, new Vector2(-3f, 2f));
        s.Play(0.6f); // the first ball has left the cannon
        // The spell is free again while its first ball is still in the air, so that ball must keep
        // its own target when the next cast sets a new one.
        Assert.False(swipe.active);
        CastAt(s, swipe, new Vector2(3f, 2f));
        s.Play(0.85f);
        Assert.Equal(1000, s.Hp(first));
        s.Play(0.15f);
        Assert.True(s.Hp(first) < 1000, "the first strike burst elsewhere");
        Assert.Equal(1000, s.Hp(second));
        s.Play(0.65f);
        Assert.True(s.Hp(second) < 1000);
    }

    [Fact]
    public void A_second_strike_while_the_ship_loads_is_refused_and_the_first_keeps_its_target()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(0f, -4f));
        var swipe = Strike(s, ball);
        Assert.True(swipe.StrikeAt(new Vector3(1f, 1f, 0f)));
        // No time passes between the two calls, so the ship is still loading. The refusal must
        // also leave triggerLocation alone, or the first ball would go to (2, 2).
        Assert.False(swipe.StrikeAt(new Vector3(2f, 2f, 0f)));
        Assert.Equal(new Vector3(1f, 1f, 0f), swipe.triggerLocation);
    }
}
