/*
 * Checks how an entity's life ends and how it starts again from the pool. Listen attaches counters
 * to a unit's own events and to the global death event, after which the tests kill or despawn the
 * unit and compare the counts. This tells apart a scored death, a death without announcement, a
 * plain despawn and a death held back by an attribute. The last test reuses a dead unit to see
 * what survives pooling.
 */
using Cannonball.Tests;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.EntityCore;

public sealed class DeathTests
{
    sealed class Counts
    {
        public int Deaths, Despawns, BusDeaths;
        public Entity? Killer;
    }

    /// <summary>
    /// Must be called after the spawn and before the kill. The counters stay valid for one life
    /// only, since a pooled entity loses its listeners.
    /// </summary>
    static Counts Listen(EntityWorld w, Entity e)
    {
        var c = new Counts();
        e.onDeath += () => c.Deaths++;
        e.onDespawn += () => c.Despawns++;
        // The bus reports deaths of other units too, so only this entity's are counted.
        w.Events.unitDeathDelegate += (dead, killer) => { if (dead == e) { c.BusDeaths++; c.Killer = killer; } };
        return c;
    }

    [Fact]
    public void A_killed_creature_is_scored_announced_once_and_handed_back_to_its_pool()
    {
        using var w = new EntityWorld();
        var killer = w.Spawn(EntityWorld.Creature("killer"));
        var crab = w.Spawn(EntityWorld.Creature(health: 10));
        var c = Listen(w, crab);
        crab.onDeath += () => crab.Death(null); // a listener that kills again must not double the death
        crab.Damage(killer, 25);
        // A further call on the finished unit must also change nothing; together with the damage
        // and the listener that makes three attempts for one death.
        crab.Death(killer);
        Assert.Equal((1, 1, 1), (c.Deaths, c.Despawns, c.BusDeaths));
        Assert.Same(killer, c.Killer);
        Assert.Equal(2, w.Score.enemiesKilled);
        Assert.True(crab.IsDead() && !crab.initialized);
        Assert.False(crab.GameObject.ActiveSelf);
        // Leaving play has several traces: the object is inactive, hangs under the pool and,
        // below, is gone from the registry's room list.
        Assert.Same(w.Pool.GameObject, crab.GameObject.Parent);
        Assert.DoesNotContain(crab, w.Registry.RetrieveAllEntitiesFromSubroom(EntityWorld.Room));
    }

    [Fact]
    public void Props_and_non_scoring_creatures_die_without_the_bus_and_a_despawn_is_no_death()
    {
        using var w = new EntityWorld();
        var ghost = w.Spawn(EntityWorld.UnitOf("ghost", 10, 1, Unit.EntityType.Creature, Unit.EntityType.NonScore));
        var g = Listen(w, ghost);
        // The NonScore type keeps the death off the bus, but the unit's own listeners still hear
        // it.
        ghost.Death(null);
        Assert.Equal((1, 0), (g.Deaths, g.BusDeaths));
        var pickup = w.Spawn(EntityWorld.UnitOf("coin", 10, 1, Unit.EntityType.Treasure));
        var p = Listen(w, pickup);
        // Despawn takes the unit away without raising onDeath, so code that rewards a kill must
        // not listen to onDespawn.
        pickup.Despawn();
        Assert.Equal((0, 1), (p.Deaths, p.Despawns));
        Assert.Equal(0, w.Score.enemiesKilled);
    }

    [Fact]
    public void A_death_caster_stays_dead_in_the_scene_until_its_spell_decides()
    {
        using var w = new EntityWorld();
        var reviver = w.Spawn(EntityWorld.Creature());
        reviver.AddAttribute(EntityAttribute.DeathCaster);
        var c = Listen(w, reviver);
        reviver.Death(null);
        // Repeating the call must not finish the death either: the unit counts as dead, but its
        // object stays active and onDeath is withheld.
        reviver.Death(null);
        Assert.True(reviver.IsDead());
        Assert.True(reviver.GameObject.ActiveSelf);
        Assert.Equal(0, c.Deaths);
    }

    [Fact]
    public void A_pooled_entity_comes_back_with_its_identity_and_none_of_its_old_listeners()
    {
        using var w = new EntityWorld();
        var crab = w.Spawn(EntityWorld.Creature(health: 10));
        var id = crab.ID();
        crab.Fill(nameof(Entity.lockVersion), true);
        // Set after the spawn, because the spawn initialises the unit as Normal. Together with
        // lockVersion it gives the reuse something to preserve.
        crab.currentVersion = EntityVersion.Elite;
        int oldDeaths = 0;
        crab.onDeath += () => oldDeaths++;
        Assert.True(crab.HasDamageListeners);
        crab.Death(null);
        Assert.Equal(EntityVersion.Elite, crab.currentVersion);

        int before = Entity.InstanceIDCounter;
        crab.GameObject.SetActive(true); // as the pool hands it out again
        // Normal is requested, but the locked version wins and the unit stays Elite.
        crab.LevelInit(EntityWorld.Room, w.Registry, EntityVersion.Normal);
        // The instance counter moves on by two during the reuse, while the unit's own id stays the
        // one it had before.
        Assert.Equal(before + 2, Entity.InstanceIDCounter);
        Assert.Equal(id, crab.ID());
        Assert.Equal(EntityVersion.Elite, crab.currentVersion);
        Assert.Equal(10, crab.Health!.GetCurrentHealth());
        Assert.False(crab.IsDead());
        crab.Death(null);
        // The listener from the first life heard that death only; a count of 2 would mean that
        // pooling had kept it.
        Assert.Equal(1, oldDeaths);
    }
}
