/*
 * Spawns real unit templates in a fresh EntityWorld per test and checks the entity that comes out.
 * SpawnFromPool is the way in for every test: it loads the unit, takes an object from the level's
 * pool and runs LevelInit on it. The tests then drive the entity by damage, collision or timed
 * waits, stepping frames by hand, and read back its health, layers, events and pool identity. The
 * two routines at the end serve as the timing reference for the entity's own entry waits.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>The shipped units, spawned from their templates through the level's pool.</summary>
public sealed class TemplateSpawnTests
{
    /// <summary>
    /// LevelInit runs on every spawn, reused objects included, and enters the entity in the
    /// registry under EntityWorld.Room. A missing unit fails here instead of as a null further on.
    /// </summary>
    static Entity SpawnFromPool(EntityWorld w, string unitId, Vector2 at)
    {
        var unit = w.World.GetSystem<AssetCatalogue>().LoadData<Unit>("units/" + unitId);
        Assert.NotNull(unit);
        var obj = w.Pool.InstantiateObject(unit!.RetrieveUnitPrefab(), new Vector3(at, 0));
        var entity = obj!.GetComponent<Entity>()!;
        entity.LevelInit(EntityWorld.Room, w.Registry, EntityVersion.Normal);
        return entity;
    }

    /// <summary>
    /// Each row gives the unit's id, its starting health, then hittable and interactable. The
    /// barrel is the one row that expects both flags.
    /// </summary>
    [Theory]
    [InlineData("crab", 30, true, false)]
    [InlineData("skeleton_pirate", 60, true, false)]
    [InlineData("kraken_boss", 1500, true, false)]
    [InlineData("log", 40, true, false)]
    [InlineData("barrel", 20, true, true)]
    public void Every_shipped_unit_spawns_whole_with_its_card_health_and_its_art(string id, int health, bool hittable, bool interactable)
    {
        using var w = new EntityWorld();
        var e = SpawnFromPool(w, id, Vector2.Zero);
        Assert.Equal(id, e.unitStats!.ID);
        Assert.Equal(health, e.Health!.GetCurrentHealth());
        Assert.Equal((hittable, interactable), (e.hittable, e.interactable));
        // The skeleton's data carries the unit's id as its name, so a template wearing another
        // unit's art fails.
        Assert.True(e.skeletonAnimation!.IsValid && e.skeletonAnimation.Data.Name == id);
        Assert.Contains(e, w.Registry.RetrieveAllEntitiesFromSubroom(EntityWorld.Room));
        // Frames run before the log is read, so warnings from the first updates count as well as
        // those from the spawn.
        w.Host.StepFrames(2);
        Assert.DoesNotContain(w.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_ball_that_bumps_a_log_destroys_it_and_the_log_goes_back_to_the_pool_for_the_next_spawn()
    {
        using var w = new EntityWorld();
        var log = SpawnFromPool(w, "log", new Vector2(2, 0));
        int deaths = 0;
        log.onDeath += () => deaths++;
        // The damage equals the log's 40 health, so a single bump is enough to kill it.
        var ball = w.Ball(damage: 40, at: new Vector2(0, 0.28f));
        ball.rigidBody!.Velocity = new Vector2(4, 0);
        Assert.True(w.Host.RunUntil(() => log.IsDead(), 120));
        Assert.Equal(1, deaths);
        Assert.Equal(100, ball.entity!.Health!.GetCurrentHealth());
        Assert.False(log.GameObject.ActiveSelf);

        var again = SpawnFromPool(w, "log", new Vector2(-2, 0));
        Assert.Same(log, again);
        // The same instance died a moment ago, so 40 here shows that spawning restored its health.
        Assert.Equal(40, again.Health!.GetCurrentHealth());
        again.Death(null);
        Assert.Equal(1, deaths); // the first life's listener is gone
    }

    [Fact]
    public void A_creature_killed_by_damage_fires_its_events_once_and_a_second_return_does_not_pool_it_twice()
    {
        using var w = new EntityWorld();
        var ball = w.Ball(damage: 12);
        var crab = SpawnFromPool(w, "crab", Vector2.One);
        int busDeaths = 0;
        w.Events.unitDeathDelegate += (dead, killer) => { if (dead == crab && killer == ball.entity) busDeaths++; };
        // At 12 a hit, 30 health goes 18, 6, then below zero: the third hit kills.
        for (int i = 0; i < 3; i++) crab.DealDamageData(DamageData.GetDamageData(ball.entity!, crab, 0));
        Assert.True(crab.IsDead());
        Assert.Equal((1, 2), (busDeaths, w.Score.enemiesKilled));
        crab.ReturnToCache();

        // Two spawns in a row expose a double return: had the crab been pooled twice, both would
        // get the same instance.
        var first = SpawnFromPool(w, "crab", Vector2.Zero);
        var second = SpawnFromPool(w, "crab", Vector2.Zero);
        Assert.Same(crab, first);
        Assert.NotSame(first, second);
        Assert.Equal(30, first.Health!.GetCurrentHealth());
    }

    [Fact]
    public void A_unit_walking_in_is_off_screen_for_its_entry_and_its_template_answers_for_its_debuff_art_and_bars()
    {
        using var w = new EntityWorld();
        var e = SpawnFromPool(w, "skeleton_pirate", Vector2.Zero);
        e.StartOffScreen(1f);
        Assert.Equal(EntityHelpers.OffscreenLayer, e.colliders[0].Layer);
        w.Play(1.1f);
        Assert.Equal(EntityHelpers.UnitLayer, e.colliders[0].Layer);

        Assert.Same(e, e.EntityDebuffArtManager!._entity);
        // Cleared so that the routine has to fill it again, which the last assertion checks.
        e.healthBar_spine = null;
        // a hidden bar's art is off: the wait lasts until the bar shows (a change of health shows it)
        var wait = e.StartRoutine(e.HealthBarSpineRoutine());
        w.Play(0.1f);
        Assert.False(wait.IsDone);
        e.Bar().SetBarAnimation(100, 100, 100, 90, -10);
        w.Play(0.1f);
        Assert.True(wait.IsDone);
        Assert.True(e.spineInitialized);
        Assert.Same(e.Bar().skeletonAnimation, e.healthBar_spine);
    }
    [Fact]
    public void A_units_kept_entry_waits_end_on_the_frame_the_routine_forms_end_each_time_it_enters()
    {
        using var w = new EntityWorld();
        var kept = SpawnFromPool(w, "skeleton_pirate", Vector2.Zero);
        var made = SpawnFromPool(w, "skeleton_pirate", new Vector2(3f, 0f));
        // The second pass repeats the entry on the same two entities, so state left by the first
        // would show.
        for (int entry = 0; entry < 2; entry++)
        {
            kept.StartOffScreen(1f);
            kept.AddAttributeForSeconds(EntityAttribute.Invulnerable, 1f);
            kept.StartInitializeAfterSeconds(1f);
            made.StartRoutine(OffScreenRoutine(made, 1f));
            made.StartRoutine(InitializeRoutine(made, 1f));
            Assert.True(kept.HasAttribute(EntityAttribute.Invulnerable));
            int frames = 0;
            // The plain routine's layer drives the loop. Checking the kept entity before each step
            // catches a wait that ends early; the checks after the loop catch one that ends late.
            while (made.colliders[0].Layer == EntityHelpers.OffscreenLayer && frames < 200)
            {
                Assert.Equal(EntityHelpers.OffscreenLayer, kept.colliders[0].Layer);
                Assert.True(kept.HasAttribute(EntityAttribute.Invulnerable));
                w.Host.StepFrames(1);
                frames++;
            }
            // 200 would mean the loop hit its cap, and less than 2 that the wait barely held.
            Assert.InRange(frames, 2, 199);
            Assert.Equal(EntityHelpers.UnitLayer, kept.colliders[0].Layer);
            Assert.False(kept.HasAttribute(EntityAttribute.Invulnerable));
            Assert.Equal(made.initialized, kept.initialized);
            Assert.True(kept.initialized);
        }
    }

    // the entry waits as plain routines of the game's own wait, the timing the kept runs must match
    static IEnumerator OffScreenRoutine(Entity e, float duration)
    {
        // Set before the first yield, because the caller's loop reads the layer right after
        // starting the routine, with no frame between.
        EntityHelpers.SetOffscreen(e.colliders);
        yield return e.GameTime.WaitForSeconds(duration);
        EntityHelpers.SetUnitLayer(e.colliders);
    }

    static IEnumerator InitializeRoutine(Entity e, float seconds)
    {
        e.stateController?.Deactivate();
        yield return e.GameTime.WaitForSeconds(seconds);
        // Set before Activate, so the state controller wakes on an entity already marked
        // initialized. A unit without a controller just gets the flag.
        e.initialized = true;
        e.stateController?.Activate();
    }
}
