/*
 * Checks authored content in place of single behaviours. One class starts the whole level scene
 * and reads the projectile masks, the pierce effect and the easy room set from it. The other
 * spawns each spell template in a small world, looks for the component that drives it and lets it
 * run briefly, so a broken template shows up as a missing component or a logged error.
 */
using Cannonball.Engine.Physics;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Spells;

public sealed class LevelSpellContentTests
{
    [Fact]
    public void The_level_scene_gives_shots_their_layers_and_pierce_effect_and_deals_the_spell_test_room_among_its_easy_rooms()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var state = f.Level.LevelState;
        // Masks are compared whole, so an extra layer fails as surely as a missing one. The
        // player's shots leave out the Player layer, while the enemies' shots include it.
        Assert.Equal(LayerMask.GetMask("Units", "GameBorder"), state.defaultPlayerProjectileMask);
        Assert.Equal(LayerMask.GetMask("Player", "Units", "GameBorder"), state.defaultEnemyProjectileMask);
        Assert.NotNull(f.Level.PowerupHelpers.piercingshotPrefab);
        // The set is loaded by its catalogue key and not taken from the running level, so the
        // check does not depend on which rooms this run happened to deal.
        var easy = f.Catalogue.LoadData<SubroomSet>("levels/forest01/sets/combat_easy")!;
        Assert.Contains(easy.subRooms, r => r.name == "forest_spells_test");
    }
}

public sealed class SpellTemplateTests
{
    /// <summary>
    /// A row pairs a template's catalogue key with one component type it has to carry. A template
    /// is covered only if it has a row here, so a new one needs its own.
    /// </summary>
    [Theory]
    [InlineData("spells/projectiles/ball_shot", typeof(Cannonball.Game.Spells.Framework.SpellSpineProjectile))]
    [InlineData("spells/projectiles/enemy_shot", typeof(Cannonball.Game.Spells.Framework.SpellSpineProjectile))]
    [InlineData("spells/projectiles/ricochet_shot", typeof(Cannonball.Game.Spells.Framework.SpellSpineProjectile))]
    [InlineData("spells/projectiles/path_shot", typeof(Cannonball.Game.Spells.Framework.ProjectileMovementController))]
    [InlineData("spells/zones/ground_fire", typeof(Cannonball.Game.Spells.Framework.Hazard))]
    [InlineData("spells/zones/orbital_zone", typeof(Cannonball.Game.Spells.Framework.Hazard))]
    [InlineData("spells/zones/enemy_fire_patch", typeof(Cannonball.Game.Spells.Framework.Hazard))]
    [InlineData("spells/zones/poison_ground", typeof(Cannonball.Game.Spells.Framework.Aura))]
    [InlineData("spells/objects/explosion", typeof(Cannonball.Game.Spells.Framework.Explosion))]
    [InlineData("spells/objects/explosive_barrel", typeof(Cannonball.Game.Spells.Framework.ExplosionCollision))]
    [InlineData("spells/objects/thrown_trap", typeof(Cannonball.Game.Spells.Framework.ThrowObject))]
    [InlineData("spells/objects/spell_ball", typeof(Cannonball.Game.Spells.Framework.SpellBallController))]
    [InlineData("spells/minions/parrot_minion", typeof(Cannonball.Game.Spells.Framework.FollowCannonBall))]
    [InlineData("spells/minions/stone_golem", typeof(Cannonball.Game.Spells.Framework.FollowCannonBall))]
    [InlineData("spells/minions/ghost_turtle", typeof(Cannonball.Game.Spells.Framework.FollowCannonBall))]
    [InlineData("spells/minions/zidiza_boomerang", typeof(Cannonball.Game.Entities.Entity))]
    [InlineData("spells/projectiles/zidiza_dagger", typeof(Cannonball.Game.Spells.Catalogue.ZidizaProjectile))]
    [InlineData("spells/objects/zidiza_dagger_pickup", typeof(Cannonball.Game.Spells.Catalogue.DaggerPickupCollect))]
    [InlineData("spells/objects/hex_orb", typeof(Cannonball.Game.Spells.Framework.SpellBallController))]
    [InlineData("spells/fx/pierce_hit", typeof(Cannonball.Game.Shell.CacheAfterDelay))]
    [InlineData("spells/fx/throw_marker", typeof(Cannonball.Engine.Animation.Shapes.ShapeRenderer))]
    public void Every_spell_template_spawns_whole_from_the_pool(string key, Type carries)
    {
        // A world for each row ties the log lines read at the end to the one template spawned in
        // it.
        using var s = new SpellObjectWorld();
        var spawned = s.Spawn(key, new System.Numerics.Vector2(4, 4));
        Assert.NotNull(spawned.GetComponent(carries));
        // Whatever its own component, a template also needs its CacheLink, which every row checks.
        Assert.NotNull(spawned.GetComponent<Cannonball.Game.Shell.CacheLink>());
        // Two frames let the spawned components run, so that faults in their first updates reach
        // the log as well as those of the spawn.
        s.Frames(2);
        // Lines at Error level or above fail the row, except those whose message ends in
        // "Exception caught."; a message with further text after those words still counts.
        Assert.DoesNotContain(s.W.Logs.Lines, l => l.Level >= Cannonball.Engine.Logging.LogLevel.Error && !l.Message.EndsWith("Exception caught."));
    }
}
