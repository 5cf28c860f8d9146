/*
 * Casts bomb, lob and triple-shot spells in a ShotSpellWorld and checks what they leave there.
 * Each test builds a spell with w.Spell, hands its routine to w.Cast, then advances the world's
 * frames or time and reads live shots, thrown objects or health. Casting and stepping are
 * separate, so the moment of each check matters: some look before a timer has run out and again
 * after it. The fixture owns the world and is disposed with the test.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

public sealed class LobAndVolleyTests
{
    [Fact]
    public void A_planted_bomb_of_the_shipped_template_is_kicked_off_still_armed_with_its_share_and_goes_after_its_time()
    {
        using var w = new ShotSpellWorld(damage: 10);
        var spell = w.Spell<BombPlant>(s =>
        {
            s.projectile = w.S.Template("spells/projectiles/planted_bomb");
            s.TimeBeforeDeath = 1f;
        });
        // The target list is empty, so the bomb is planted without anything to aim at.
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        w.S.Frames(3);
        var bomb = Assert.Single(w.Shots());
        // no way of its own: only the kick moves it
        Assert.Equal(Vector3.Zero, bomb.movementVector);
        // Half of the caster's 10 damage.
        Assert.Equal(5, bomb.damage);
        Assert.NotEqual(Vector2.Zero, bomb.GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity);
        // Longer than the one second of TimeBeforeDeath, so the timer has run out when the shots
        // are read again.
        w.S.Play(1.2f);
        Assert.Empty(w.Shots());
        Assert.DoesNotContain(w.S.W.Logs.Lines, l => l.Level >= Engine.Logging.LogLevel.Error);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(2f, false)]
    public void A_lob_lands_where_the_ball_was_when_it_began_and_strikes_the_ball_only_beside_the_lobber(float ballDistance, bool struck)
    {
        using var w = new ShotSpellWorld(damage: 8);
        var ball = w.S.Ball(new Vector2(ballDistance, 0));
        int before = ball.entity!.Health!.GetCurrentHealth();
        var spell = w.Spell<Lobber>(s =>
        {
            s.lobberObjects.Add(w.S.Template("spells/objects/thrown_trap"));
            s.lobberIndicator = w.S.Template("spells/fx/lob_marker");
        });
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        Assert.False(spell.ReadyToCast());
        var start = ball.GameObject.Position;
        // One frame lets the lob pick its aim; moving the ball before this would change the target
        // that is compared with start below.
        w.S.Frames(1);
        if (!struck) ball.GameObject.Position = new Vector3(0, 5, 0); // the ball moves off; the lob keeps its aim
        w.S.Frames(3);
        var thrown = new List<ThrowObject>();
        w.S.World.FindObjectsOfType(thrown);
        var lob = Assert.Single(thrown, t => t.active);
        Assert.Equal(start, lob.targetPosition);
        Assert.NotNull(spell.lobberIndicatorInstance);
        Assert.Equal(start, spell.lobberIndicatorInstance!.Position);
        // beside the lobber the blow is its full damage (the thrown patch may burn on top of it)
        int now = ball.entity.Health.GetCurrentHealth();
        Assert.True(struck ? now <= before - 8 : now == before, now.ToString());
        w.S.Play(0.4f);
        Assert.True(spell.ReadyToCast());
    }

    /// <summary>
    /// Where two flags are set, the row expects the earlier in the order north, south, east, west:
    /// north with east gives 90, south with west gives -90, east with west gives 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, 90)]
    [InlineData(false, true, false, true, -90)]
    [InlineData(false, false, true, true, 0)]
    [InlineData(false, false, false, true, 180)]
    public void A_compass_triple_fires_along_the_first_flag_set_north_south_east_west_and_only_at_a_target(bool n, bool s, bool e, bool west, int angle)
    {
        using var w = new ShotSpellWorld();
        var spell = w.Spell<TripleShot>(t => { t.north = n; t.south = s; t.east = e; t.west = west; });
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        Assert.Empty(w.Shots());
        // The target lies down and to the left, a direction none of the rows expects, so an aimed
        // volley would fail here.
        w.Cast(spell, spell.ExecuteSpell(w.Caster, w.Targets(new Vector2(-3, -3))));
        // Folds each expected angle into -180 up to but not including 180. For west, 180 becomes
        // -180, 150 stays 150 and 210 becomes -150. The order counts too: middle shot, then minus
        // 30, then plus 30.
        Assert.Equal(new[] { angle, angle - 30, angle + 30 }.Select(a => (a + 540) % 360 - 180), w.Angles(Vector3.UnitX));
    }

    [Fact]
    public void A_delayed_triple_answers_only_a_command_and_fires_a_fifth_of_a_second_after_it()
    {
        using var w = new ShotSpellWorld();
        var spell = w.Spell<TripleShotDelayed>();
        var target = w.S.Creature(new Vector2(0, 3));
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        w.S.Play(0.5f);
        Assert.Empty(w.Shots());
        w.Cast(spell, spell.ExecuteSpellWithData(w.Caster, new List<SceneObject>(), new SpellCommandData { active = true, attackedEntity = target }));
        // Nothing may have fired at 0.15 s, and all three shots must be out by 0.25 s, which
        // brackets the 0.2 s delay.
        w.S.Play(0.15f);
        Assert.Empty(w.Shots());
        w.S.Play(0.1f);
        Assert.Equal(new[] { 0, -30, 30 }, w.Angles(Vector3.UnitY));
    }
}
