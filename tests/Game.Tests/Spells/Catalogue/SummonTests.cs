/*
 * Runs summoning, reviving and minion spells against a real object world and checks who is alive,
 * who is in play and whether the spell can be cast again. Spells under test are either put on a
 * plain creature by OnCaster or found on a spawned unit template. A cast only starts a routine, so
 * the tests step frames or seconds before they look at the result, and Living counts the units by
 * their ID.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>Spawners, revivals and the minions' attacks in a headless room.</summary>
public class SummonTests
{
    const string Gloopling = "units/templates/gloopling";

    /// <summary>
    /// The object is created with its lifecycle deferred so that configure can set the fields
    /// before FinishCreation lets the component start. Init comes last and ties the spell to its
    /// caster.
    /// </summary>
    static T OnCaster<T>(SpellObjectWorld s, Entity caster, Action<T>? configure = null) where T : Spell, new()
    {
        var obj = s.World.CreateObject(typeof(T).Name, caster.GameObject, deferLifecycle: true);
        var spell = obj.AddComponent<T>();
        configure?.Invoke(spell);
        s.World.FinishCreation(obj);
        spell.Init(caster);
        return spell;
    }

    /// <summary>
    /// The search alone is not enough: units that are switched off or dead are filtered out, so
    /// that a despawned unit does not count towards a cap.
    /// </summary>
    static int Living(SpellObjectWorld s, string id)
    {
        var all = new List<Entity>();
        s.World.FindObjectsOfType(all);
        return all.Count(e => e.unitStats?.ID == id && e.GameObject.ActiveInHierarchy && !e.IsDead());
    }

    /// <summary>
    /// ReadyToCast is not asked here, so a cast beyond a cap reaches the spell and the spell itself
    /// has to refuse it. The two frames give the routine time to put its unit out.
    /// </summary>
    static void Cast(SpellObjectWorld s, Spell spell, Entity caster)
    {
        spell.StartRoutine(spell.ExecuteSpell(caster, new List<SceneObject>()));
        s.Frames(2);
    }

    [Fact]
    public void A_summoner_cast_eight_times_spawns_at_the_first_six_and_counts_afresh_when_enabled_again()
    {
        using var s = new SpellObjectWorld();
        var caster = s.Creature(Vector2.Zero);
        var spawner = OnCaster<SpawnMonster>(s, caster, m => m.projectile = s.Template(Gloopling));
        var counts = new List<int>();
        for (int cast = 1; cast <= 8; cast++)
        {
            Cast(s, spawner, caster);
            counts.Add(Living(s, "gloopling"));
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 6, 6 }, counts);
        // Switching the object off and on resets the spawner's count but leaves the six units
        // alive, so the next cast makes seven.
        spawner.GameObject.SetActive(false);
        spawner.GameObject.SetActive(true);
        Cast(s, spawner, caster);
        Assert.Equal(7, Living(s, "gloopling"));
    }

    [Fact]
    public void A_summoner_that_despawns_itself_leaves_after_its_cast()
    {
        using var s = new SpellObjectWorld();
        var caster = s.Creature(Vector2.Zero);
        var spawner = OnCaster<SpawnMonster>(s, caster, m => { m.projectile = s.Template(Gloopling); m.despawnCaster = true; });
        Cast(s, spawner, caster);
        Assert.Equal(1, Living(s, "gloopling"));
        // The caster is gone within the two frames of the cast, while the unit it summoned stays.
        Assert.False(caster.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_spell_ball_spawner_keeps_its_live_cap_and_its_lifetime_cap()
    {
        using var s = new SpellObjectWorld();
        var caster = s.Creature(Vector2.Zero);
        var spawner = OnCaster<SpawnSpellBall>(s, caster, m =>
        {
            m.spellBall = s.Template("spells/objects/hex_orb");
            m.spellBallType = SpellBallType.NSEW;
            m.maxNumberActive = 2;
        });
        // Four casts against a cap of two: the last two must neither put out a ball nor add to
        // numberSpawned.
        for (int i = 0; i < 4; i++) Cast(s, spawner, caster);
        Assert.Equal(2, Living(s, "hex_orb"));
        Assert.Equal(2, spawner.numberSpawned);
        // put out balls as they come: the lifetime cap of five plus one still holds
        for (int i = 0; i < 10; i++)
        {
            // The loop walks a copy, since a despawn may change the spawner's list. Emptying the
            // field before each cast keeps the live cap out of the way, so the lifetime cap is
            // what stops the spawner.
            foreach (var ball in spawner.summonedSpellBalls.ToList()) ball.entity!.Despawn();
            Cast(s, spawner, caster);
        }
        // Two balls from the first part and four from the ten casts here make six; the remaining
        // casts give nothing.
        Assert.Equal(6, spawner.numberSpawned);
    }

    [Fact]
    public void A_random_point_spawner_puts_out_a_second_unit_only_once_the_first_has_left_play()
    {
        using var s = new SpellObjectWorld();
        var caster = s.Creature(Vector2.Zero);
        var spawner = OnCaster<SpawnRandomPoint>(s, caster, m => m.objectToSpawn = s.Template(Gloopling));
        Cast(s, spawner, caster);
        Assert.Empty(spawner.activeSpawns); // a room with nowhere to walk gets nothing
        var navigation = s.World.GetSystem<NavigationSystem>();
        // The spawner picks its point from the active graph, which needs a scan before it has any
        // walkable nodes.
        navigation.ActiveGraph = navigation.AddGraph(new GridGraph(Vector2.Zero, 6, 6, 0.5f));
        navigation.ActiveGraph.Scan();
        Cast(s, spawner, caster);
        Assert.False(spawner.ReadyToCast());
        var first = spawner.activeSpawns.Single();
        // The first unit is still in play, so this cast must leave the list at one entry.
        Cast(s, spawner, caster);
        Assert.Single(spawner.activeSpawns);
        first.GetComponent<Entity>()!.Despawn();
        // The spawner needs a frame after the despawn to see that its unit has left.
        s.Frames(1);
        Assert.True(spawner.ReadyToCast());
        Cast(s, spawner, caster);
        Assert.Equal(1, Living(s, "gloopling"));
        Assert.Single(spawner.activeSpawns);
    }

    [Fact]
    public void A_splitter_leaves_two_splits_and_then_dies_for_good()
    {
        using var s = new SpellObjectWorld();
        var splitter = s.Spawn("units/templates/gloop", Vector2.Zero).GetComponent<Entity>()!;
        s.Frames(3);
        // The score is read before the death so that the last assertion measures this kill alone.
        int kills = s.W.Level.RaidScore.enemiesKilled;
        splitter.Death(null);
        Assert.True(splitter.GameObject.ActiveInHierarchy); // its death waits for the splits
        // -1 means not seen yet; otherwise these hold the first frame at which both splits were
        // out and at which the splitter was gone.
        int bothOut = -1, gone = -1;
        for (int f = 0; f < 6; f++)
        {
            s.Frames(1);
            if (bothOut < 0 && Living(s, "gloopling") == 2) bothOut = f;
            if (gone < 0 && !splitter.GameObject.ActiveInHierarchy) gone = f;
        }
        Assert.Equal(2, Living(s, "gloopling"));
        // The splitter has to leave at least one frame after both splits are out: if they appear
        // at frame 2, it may go at 3, 4 or 5. Leaving earlier would cut off the routine that makes
        // them.
        Assert.InRange(gone, bothOut + 1, 5);
        Assert.False(splitter.GameObject.ActiveInHierarchy);
        Assert.True(s.W.Level.RaidScore.enemiesKilled > kills);
    }

    /// <summary>
    /// The draw is passed in, so nothing here is random. A revival happens when the draw is below
    /// the chance, which drops by 0.33 a time: after one revival 0.66 passes and 0.68 does not. The
    /// last row uses the lowest draw there is, so its refusal comes from the limit of three.
    /// </summary>
    [Theory]
    // revivals so far, the draw, whether the unit comes back (chances 1, 0.67, 0.34, then none)
    [InlineData(0, 0.99f, true)]
    [InlineData(1, 0.66f, true)]
    [InlineData(1, 0.68f, false)]
    [InlineData(2, 0.33f, true)]
    [InlineData(2, 0.35f, false)]
    [InlineData(3, 0.0f, false)]
    public void Revival_chances_fall_with_each_revival_and_the_fourth_death_is_final(int revives, float draw, bool revived)
    {
        using var s = new SpellObjectWorld();
        var unit = s.Creature(Vector2.Zero);
        var revive = OnCaster<MonsterRevive>(s, unit);
        Assert.Equal(revived, revive.Revives(draw, revives));
    }

    [Fact]
    public void The_units_revival_attributes_raise_its_chances_and_its_count()
    {
        using var s = new SpellObjectWorld();
        var unit = s.Creature(Vector2.Zero);
        // The attributes go on the unit before the spell is made, because the spell takes them
        // over while it is set up. The count of 4.4 becomes a whole 4.
        unit.AddAttribute(EntityAttribute.ReviveChance, 1.5f);
        unit.AddAttribute(EntityAttribute.ReviveCount, 4.4f);
        var revive = OnCaster<MonsterRevive>(s, unit);
        Assert.Equal(1.5f, revive.reviveChance);
        Assert.Equal(4, revive.maxReviveTimes);
        // After one revival the chance is 1.5 - 0.33 = 1.17, so even a draw of 1 succeeds. With
        // four revivals used, the limit refuses the lowest draw.
        Assert.True(revive.Revives(1f, 1)); // 1.17
        Assert.False(revive.Revives(0f, 4));
    }

    [Fact]
    public void A_reviving_unit_comes_back_weaker_three_times_and_dies_for_good_on_its_fourth_death()
    {
        using var s = new SpellObjectWorld();
        var unit = s.Spawn("units/templates/bone_rattler", Vector2.Zero).GetComponent<Entity>()!;
        var revive = unit.GetComponentInChildren<MonsterRevive>()!;
        revive.reviveChance = 2f; // every allowed revival happens
        s.Frames(3);
        int baseHp = unit.Health!.baseHp;
        var health = new List<int>();
        for (int death = 1; death <= 3; death++)
        {
            unit.Death(null);
            // Three frames after the death the unit is out of play and a single ember stands in
            // for it; the unit returns only when the ember has run its time.
            s.Frames(3);
            Assert.False(unit.GameObject.ActiveInHierarchy);
            Assert.Equal(1, Living(s, "soul_ember"));
            s.Play(3f); // the ember raises it
            Assert.True(unit.GameObject.ActiveInHierarchy, "revival " + death);
            Assert.Equal(0, Living(s, "soul_ember"));
            health.Add(unit.Health!.GetCurrentHealth());
        }
        // Health follows the number of revivals and not the raised reviveChance: a base of 100
        // would come back with 67, then 34, then 1.
        Assert.Equal(new[] { 0.67f, 0.34f, 0.01f }.Select(f => (int)MathF.Round(baseHp * f)), health);
        unit.Death(null);
        s.Frames(3);
        s.Play(3f);
        Assert.False(unit.GameObject.ActiveInHierarchy);
        Assert.Equal(0, Living(s, "soul_ember"));
    }

    [Fact]
    public void A_golem_minion_follows_the_ball_and_pounds_a_creature_three_times_then_follows_again()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(3, 0));
        var golem = s.Spawn("spells/minions/stone_golem", new Vector2(-3, 0)).GetComponent<Entity>()!;
        s.Play(2f);
        Assert.True(Vector2.Distance(golem.GameObject.Position2D, ball.GameObject.Position2D) < 2f, "the golem follows the ball");
        // The creature is placed after the walk, half a unit from wherever the golem has ended up,
        // so that it is within reach of the pounding.
        var foe = s.Creature(golem.GameObject.Position2D + new Vector2(0.5f, 0));
        var attack = golem.GetComponentInChildren<AttackGolemSpell>()!;
        attack.StartRoutine(attack.ExecuteSpell(golem, new List<SceneObject>()));
        var follow = golem.GetComponent<FollowCannonBall>()!;
        Assert.False(follow.Active);
        // The first pound lands as the routine starts, before any frame is stepped, so this is the
        // damage of one blow. Creatures here start with 1000 health.
        int hit = 1000 - s.Hp(foe);
        Assert.True(hit > 0);
        s.Play(2.2f);
        Assert.Equal(3 * hit, 1000 - s.Hp(foe));
        s.Play(1f);
        Assert.True(follow.Active);
        Assert.False(attack.active);
    }

    [Fact]
    public void A_turtle_minion_charges_the_nearest_creature_with_its_spikes_out_then_settles_and_follows_also_when_cut_off()
    {
        using var s = new SpellObjectWorld();
        s.Ball(new Vector2(0, -3));
        var turtle = s.Spawn("spells/minions/ghost_turtle", Vector2.Zero).GetComponent<Entity>()!;
        var near = s.Creature(new Vector2(2.5f, 0));
        var far = s.Creature(new Vector2(-4f, 0));
        var charge = turtle.GetComponentInChildren<HauntedTurtleAttack>()!;
        // With the controller running, the turtle could cast by itself and spoil both the timing
        // and the health checks.
        turtle.GetComponentInChildren<SpellController>()!.Enabled = false; // one charge, cast here
        charge.StartRoutine(charge.ExecuteSpell(turtle, new List<SceneObject>()));
        Assert.True(charge.hazardToActivate!.ActiveSelf);
        Assert.False(turtle.GetComponent<FollowCannonBall>()!.Active);
        s.Play(1.5f);
        Assert.True(1000 - s.Hp(near) > 0, "the spikes hurt the creature it charged");
        Assert.Equal(1000, s.Hp(far));
        // Another full duration on top of the 1.5 s makes sure the charge has run out before the
        // spikes are checked.
        s.Play(charge.duration);
        Assert.False(charge.hazardToActivate.ActiveSelf);
        Assert.True(turtle.GetComponent<FollowCannonBall>()!.Active);
        Assert.True(charge.ReadyToCast());

        // switched off mid-charge (back to the pool), it comes back settled and ready
        charge.StartRoutine(charge.ExecuteSpell(turtle, new List<SceneObject>()));
        // The routine gets no chance to finish here, so switching off and on must itself pull in
        // the spikes and free the spell; otherwise a reused turtle could never charge again.
        turtle.GameObject.SetActive(false);
        turtle.GameObject.SetActive(true);
        Assert.True(charge.ReadyToCast());
        Assert.False(charge.hazardToActivate.ActiveSelf);
    }

    [Fact]
    public void The_ghost_crews_orbital_speed_is_added_once()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var ghost = OnCaster<GhostMinion>(s, ball.entity!);
        ghost.SetActivatedEffectStats(SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.OrbitalSpeed, 0.3f)));
        // A second cast that added the speed again would give 0.6. The spell may prevent that by
        // not being ready or by adding nothing; the test accepts both.
        for (int i = 0; i < 2; i++) if (ghost.ReadyToCast()) Cast(s, ghost, ball.entity!);
        Assert.Equal(0.3f, EntityAttributes.ValueOf(ball.entity!, EntityAttribute.OrbitalSpeed), 4);
    }
}
