/*
 * Plays charging shots, companions and one-time cards on a ball in a simulated world and checks
 * them at chosen moments. Spells are attached to the ball, given a card and started through the
 * world's routines; Play and Frames then move time, with samples taken just before and after an
 * expected event. The charge-up and candle spells work on slots built by CompanionSlot, which they
 * switch on and off. Slots and other composed objects are created with a deferred lifecycle and
 * completed by FinishCreation, so their fields are filled in first. The shirt and pirate tests
 * check instead that a card takes effect once.
 */
using Cannonball.Tests;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>The ball's charging shots and companions that build up, and the pirate cards that change the ball once.</summary>
public class ChargeAndPassiveTests
{
    const string Companion = "spells/minions/bilge_sprite";
    /// <summary>
    /// One instance serves several tests, so it must not be modified. A test that needs to write to
    /// its card, as the pirate test does with the skin name, makes its own.
    /// </summary>
    static readonly CollectibleCard Card = SpellWorld.Card(ActivatorType.Spell, (CardAttributeType.CannonballDamagePercent, 1f), (CardAttributeType.FireRate, 1f));

    static T OnBall<T>(SpellObjectWorld s, BallBehaviour ball, Action<T>? configure = null) where T : Spell, new()
    {
        var spell = OrbitalTests.Attach(s, ball.entity!, configure);
        spell.SetActivatedEffectStats(Card);
        return spell;
    }

    /// <summary>
    /// Filters on the game object, not on the projectile's own active flag, so a shot that is still
    /// charging is included. Tests read that flag separately to tell charging from flying.
    /// </summary>
    static List<SpellSpineProjectile> Shots(SpellObjectWorld s)
    {
        var all = new List<SpellSpineProjectile>();
        s.World.FindObjectsOfType(all);
        return all.Where(p => p.GameObject.ActiveInHierarchy).ToList();
    }

    /// <summary>
    /// The first step of the routine runs inside this call, so the charging shot can be found
    /// straight away. The cast position gives the aim; the list of affected units stays empty.
    /// </summary>
    static void Charge(SpellObjectWorld s, ChargeShot spell, BallBehaviour ball, Vector3 at) =>
        s.World.Routines.Start(spell, spell.ExecuteSpellWithData(ball.entity, new List<SceneObject>(), new SpellCommandData(true) { castPosition = at }));

    [Fact]
    public void A_charge_shot_without_a_charge_flies_at_the_chosen_point_on_the_next_frame_for_five_seconds()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var spell = OnBall<ChargeShot>(s, ball, c => c.projectilePrefab = s.Template("spells/projectiles/ball_shot"));
        Charge(s, spell, ball, new Vector3(0f, -4f, 0f));
        var shot = Shots(s).Single();
        Assert.False(shot.active);
        // The shot waits half a unit from the ball's centre in the direction of the chosen point:
        // aiming at (0, -4) puts it at (0, -0.5).
        Assert.Equal(new Vector2(0f, -0.5f), shot.GameObject.Position2D);
        Assert.True(shot.damage > 0);
        s.Frames(1);
        Assert.True(shot.active);
        Assert.Equal(2f, shot.currentSpeed, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitY, shot.movementVector) < 1e-4f);
        // 4.8 seconds in, the shot must still fly; after 0.4 more, at 5.2, it must be gone, which
        // brackets its five seconds.
        s.Play(4.8f);
        Assert.True(shot.GameObject.ActiveInHierarchy);
        s.Play(0.4f);
        Assert.False(shot.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_charge_stands_still_while_play_is_paused()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var spell = OnBall<ChargeShot>(s, ball, c => { c.projectilePrefab = s.Template("spells/projectiles/ball_shot"); c.chargeDuration = 0.5f; });
        Charge(s, spell, ball, new Vector3(3f, 0f, 0f));
        s.Play(0.2f);
        s.Time.GamePlayPause();
        // Without the pause, 0.2 + 1 seconds would be well past the half-second charge. Since the
        // paused second does not count, the shot is still waiting here and launches during the
        // next 0.4, when the charge passes 0.5.
        s.Play(1f);
        s.Time.GamePlayUnPause();
        var shot = Shots(s).Single();
        Assert.False(shot.active);
        s.Play(0.4f);
        Assert.True(shot.active);
    }

    [Fact]
    public void A_hit_on_the_ball_calls_off_only_the_launches_then_charging()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var spell = OnBall<ChargeShot>(s, ball, c => { c.projectilePrefab = s.Template("spells/projectiles/ball_shot"); c.chargeDuration = 1f; });
        Charge(s, spell, ball, new Vector3(3f, 0f, 0f));
        s.Play(0.3f);
        var first = Shots(s).Single();
        // The hit comes 0.3 seconds into a one-second charge. The launch is dropped within two
        // frames, and no damage data is needed for that.
        spell.CannonballHit(null);
        s.Frames(2);
        Assert.False(first.GameObject.ActiveInHierarchy); // back in the pool, never flown
        Charge(s, spell, ball, new Vector3(-3f, 0f, 0f));
        s.Play(1.2f);
        var second = Shots(s).Single();
        Assert.True(second.active);
        // The first shot was aimed to the right and the second to the left, so a negative X proves
        // that the flying shot belongs to the second launch.
        Assert.True(second.movementVector.X < 0f);
    }

    [Fact]
    public void The_charging_orb_pulls_the_units_around_it_inward_once_a_second_of_play()
    {
        using var s = new SpellObjectWorld();
        var crab = s.Creature(new Vector2(1.5f, 0f));
        var far = s.Creature(new Vector2(5f, 0f));
        s.Spawn("spells/projectiles/thunder_orb", Vector2.Zero);
        // Nothing may move before the first second is up. The next 0.4 brings the total to 1.3
        // seconds, enough for one pull and not for two; the unit at 5 lies outside its reach.
        s.Play(0.9f);
        Assert.Equal(1.5f, crab.GameObject.Position.X, 2);
        s.Play(0.4f);
        Assert.True(crab.GameObject.Position.X < 1.4f, "pulled to " + crab.GameObject.Position.X);
        Assert.Equal(5f, far.GameObject.Position.X, 2);
    }

    /// <summary>
    /// Builds a switched-off slot that shows one companion when its spell turns it on. With no
    /// charge time and a cooldown of 0.1, the controller's own delays stay small beside the
    /// intervals the tests measure.
    /// </summary>
    static PlayerSpellOrbital CompanionSlot(SpellObjectWorld s, SceneObject parent, string name)
    {
        var obj = s.World.CreateObject(name, parent, deferLifecycle: true);
        obj.SetActive(false);
        var orbital = obj.AddComponent<PlayerSpellOrbital>();
        orbital.orbitalPrefab = s.Template(Companion);
        var activation = obj.AddComponent<SpellActivation>();
        var controller = obj.AddComponent<SpellController>();
        controller.spell = orbital;
        controller.spellActivation = activation;
        controller.chargeTime = 0f;
        controller.coolDownTime = 0.1f;
        s.World.FinishCreation(obj);
        return orbital;
    }

    /// <summary>
    /// The component is disabled before creation is finished, so its own updates do not compete
    /// with the value of ballControlActive that the test writes.
    /// </summary>
    static FloatingJoystick Joystick(SpellObjectWorld s)
    {
        var obj = s.World.CreateObject("Joystick", deferLifecycle: true);
        var stick = obj.AddComponent<FloatingJoystick>();
        stick.Enabled = false; // steered by hand here
        s.World.FinishCreation(obj);
        return stick;
    }

    [Fact]
    public void Coasting_gathers_a_companion_a_second_and_steering_fires_one_piercing_shot_outward_from_each()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var stick = Joystick(s);
        var spellObject = s.World.CreateObject("ChargeUp", ball.GameObject, deferLifecycle: true);
        var chargeUp = spellObject.AddComponent<ChargeUpSpell>();
        chargeUp.projectile = s.Template("spells/projectiles/ball_shot");
        for (int i = 0; i < 3; i++) chargeUp.chargeUpOrbitals.Add(CompanionSlot(s, spellObject, "Orbital" + i));
        s.World.FinishCreation(spellObject);
        chargeUp.Init(ball.entity);
        chargeUp.SetActivatedEffectStats(Card);
        // The slots were created under the spell's object; by now they must hang directly on the
        // ball.
        Assert.All(chargeUp.chargeUpOrbitals, o => Assert.Same(ball.GameObject, o.GameObject.Parent));

        s.World.Routines.Start(chargeUp, chargeUp.ExecuteSpell(ball.entity, new List<SceneObject>()));
        var shown = new List<int>();
        // The samples fall at 0.1, 1.1, 2.1 and 3.1 seconds. The first companion comes at once and
        // one more each second, and the fourth sample adds none because the three slots are full.
        foreach (var t in new[] { 0.1f, 1f, 1f, 1f })
        {
            s.Play(t);
            shown.Add(chargeUp.chargeUpOrbitals.Count(o => o.CurrentOrbital is { ActiveInHierarchy: true }));
        }
        Assert.Equal(new[] { 1, 2, 3, 3 }, shown);
        Assert.False(chargeUp.ReadyToCast());

        // The positions are copied into a list before steering starts, because firing switches the
        // slots off and a lazy query would be evaluated too late.
        var companions = chargeUp.chargeUpOrbitals.Select(o => o.CurrentOrbital!.Position).ToList();
        stick.ballControlActive = true;
        s.Frames(2);
        var shots = Shots(s).Where(p => p.active).ToList();
        Assert.Equal(3, shots.Count);
        Assert.All(shots, p => Assert.True(p.forcePierce && !p.destroyOnEntityCollision));
        // For each companion there must be a shot whose direction matches the line from the ball
        // through that companion's old position, within 0.05.
        foreach (var at in companions)
            Assert.Contains(shots, p => Vector3.Distance(Vector3.Normalize(at - ball.GameObject.Position), p.movementVector) < 0.05f);
        Assert.All(chargeUp.chargeUpOrbitals, o => Assert.False(o.GameObject.ActiveSelf));
        Assert.True(chargeUp.ReadyToCast());
    }

    [Fact]
    public void Candles_light_a_fifth_of_a_second_apart_burn_their_time_and_go_out_the_same_way()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var spellObject = s.World.CreateObject("Candles", ball.GameObject, deferLifecycle: true);
        var candles = spellObject.AddComponent<CandleSpell>();
        for (int i = 0; i < 4; i++) candles.candleOrbitals.Add(CompanionSlot(s, spellObject, "Candle" + i));
        s.World.FinishCreation(spellObject);
        candles.Init(ball.entity);
        candles.SetActivatedEffectStats(SpellWorld.Card(ActivatorType.Spell, (CardAttributeType.ActivationDuration, 3f)));
        s.World.Routines.Start(candles, candles.ExecuteSpellWithData(ball.entity, new List<SceneObject>(), new SpellCommandData(true)));
        int Lit() => candles.candleOrbitals.Count(o => o.GameObject.ActiveSelf);
        var seen = new List<int>();
        // The samples fall at 0.1, 0.3, 0.5, 0.7, 3.7, 4.1 and 4.5 seconds, between the switching
        // moments, so a frame more or less does not change a count.
        foreach (var t in new[] { 0.1f, 0.2f, 0.2f, 0.2f, 3.0f, 0.4f, 0.4f })
        {
            s.Play(t);
            seen.Add(Lit());
        }
        // lit at 0, 0.2, 0.4 and 0.6; burning from 0.8 to 3.8; out at 4.0, 4.2, 4.4 and 4.6
        Assert.Equal(new[] { 1, 2, 3, 4, 4, 3, 1 }, seen);
        Assert.True(candles.active);
        // Reaches 4.7 seconds, past the last candle at 4.6. The spell stays active until that one
        // is out, not merely until the burning time ends.
        s.Play(0.2f);
        Assert.Equal(0, Lit());
        Assert.False(candles.active);
    }

    [Fact]
    public void The_shirt_adds_the_rounded_card_damage_and_takes_its_share_of_maximum_health_only_once()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero, damage: 30);
        var health = s.W.PlayerHealth;
        health.MaxHealth = 100f;
        health.ChangePlayerHealth(100f, false);
        var shirt = OrbitalTests.Attach<DizuzOviZavez>(s, ball.entity!);
        shirt.SetActivatedEffectStats(SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.Damage, 3.4f), (CardAttributeType.HealthPercent, 0.2f)));
        // The second pass must find the shirt not ready. The first gives 30 + 3 = 33 damage, 3.4
        // being rounded, and 100 less a fifth = 80 maximum health; a second would give 36 and 64.
        for (int i = 0; i < 2; i++)
        {
            if (shirt.ReadyToCast()) s.World.Routines.Start(shirt, shirt.ExecuteSpell(ball.entity, new List<SceneObject>()));
            s.Frames(2);
        }
        Assert.Equal(33, ball.damage);
        Assert.Equal(80f, health.MaxHealth, 3);
        Assert.True(health.currentHealth <= 80f);
        Assert.False(shirt.ReadyToCast());
    }

    [Fact]
    public void The_pirate_card_dresses_the_ball_in_its_skin_and_never_casts()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var artObject = s.World.CreateObject("Art", ball.GameObject, deferLifecycle: true);
        var art = artObject.AddComponent<Engine.Animation.Rigs.SkeletonAnimation>();
        art.RigKey = "ball/cannonball";
        s.World.FinishCreation(artObject);
        var manager = ball.GameObject.AddComponent<CannonballArtManager>();
        manager.cannonballSpineArt = art;
        // The manager is added after the ball was built, so it is placed in the entity's field by
        // hand for the card to reach it.
        ball.entity!.Fill(nameof(Entity.cannonballArtManager), manager);
        var pirate = OrbitalTests.Attach<Voduvadoz>(s, ball.entity!);
        Assert.True(pirate.ReadyToCast());
        var card = SpellWorld.Card(ActivatorType.Pirate);
        card.cannonBallSkinName = "pirate_voduvadoz";
        // Receiving the card is enough to change the skin: no routine is started. It also uses the
        // spell up, since it was ready just before.
        pirate.SetActivatedEffectStats(card);
        Assert.Equal("pirate_voduvadoz", art.Skeleton.SkinName);
        Assert.False(pirate.ReadyToCast());
    }
}
