/*
 * Checks the floating numbers that hits and heals show, from the registry's queue to their return
 * to the pool. Each test builds an EntityWorld with a room, spawns an entity, causes damage or
 * regeneration, then advances frames or time and looks for DamageNumberSpawn components under the
 * room. A number on show is a child of the room and a finished one is moved under the pool, so
 * parentage tells the two apart. The last test reads the pool's own counts, to show that play
 * needs no number beyond those built up front.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>Floating damage numbers: queued per hit, shown where the entity was, faded and pooled.</summary>
public sealed class ArtNumbersTests
{
    static List<DamageNumberSpawn> Shown(SceneObject room)
    {
        var found = new List<DamageNumberSpawn>();
        room.GetComponentsInChildren(found);
        return found;
    }

    [Fact]
    public void A_hit_shows_its_number_over_the_unit_in_the_fitting_label_and_the_number_goes_back_to_the_pool()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var e = w.SpawnIn(room, EntityWorld.Creature(health: 100), new Vector2(2, 3), ArtFixture.Dressed(events: true));
        // A hit of zero queues nothing, so no 0 floats up.
        e.Damage(null, 0);
        Assert.Empty(w.Registry.damageNumberSpawnQueue);

        e.Damage(null, 12);
        var crit = DamageData.GetDamageData(e, e, 20);
        // The crit is set by hand, so the test does not hang on a random roll. The label later
        // reads 20, not 30: the 1.5 is not applied to the shown amount.
        crit.critData = new CritData(1.5f, true);
        e.DealDamageData(crit);
        w.Host.StepFrames(2);
        var numbers = Shown(room.GameObject);
        Assert.Equal(2, numbers.Count);
        // Single would fail if both numbers had the ordinary label active, so this also checks
        // that a crit hides it.
        var plain = numbers.Single(n => n.damageText!.GameObject.ActiveSelf);
        var critical = numbers.Single(n => n.damageTextCrit!.GameObject.ActiveSelf);
        Assert.Equal(("12", "spawn"), (plain.damageText!.Text, plain.spineObject!.Track(0)));
        Assert.Equal(("20", "spawn_crit"), (critical.damageTextCrit!.Text, critical.spineObject!.Track(0)));
        Assert.False(plain.damageTextHeal!.GameObject.ActiveSelf);
        var art = plain.spineObject!.GameObject.Position;
        // The art is scattered around the unit, so its distance is held against randomDistance,
        // with a little slack for rounding.
        Assert.True(Vector2.Distance(new Vector2(art.X, art.Y), new Vector2(2, 3)) <= plain.randomDistance + 1e-4f);

        w.Play(1.1f);
        Assert.Empty(Shown(room.GameObject));
        Assert.Same(w.Pool.GameObject, plain.GameObject.Parent);
        Assert.False(plain.GameObject.ActiveSelf);
    }

    [Fact]
    public void Regeneration_shows_each_heal_as_a_plus_number_over_the_unit_and_every_number_goes_back_to_the_pool()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        w.LevelOf(room, RoomSize.Medium);
        w.Level.PowerupHelpers.healingPrefab = w.Template("units/fx/damage_number");
        var e = w.SpawnIn(room, EntityWorld.Creature(health: 100), new Vector2(1, 1));
        e.Damage(null, 50);
        // Each tick pays whole points: 4.4 shows as +4, and five ticks take the health from 50 to
        // 70, not 72.
        e.AddAttribute(EntityAttribute.HealthRegen, 4.4f);

        w.Play(1.1f);
        var heal = Assert.Single(Shown(room.GameObject));
        Assert.True(heal.damageTextHeal!.GameObject.ActiveSelf);
        Assert.Equal("+4", heal.damageTextHeal.Text);
        Assert.False(heal.damageText!.GameObject.ActiveSelf);
        var art = heal.spineObject!.GameObject.Position;
        // The heal is centred half a unit above the entity, which stands at (1, 1).
        Assert.True(Vector2.Distance(new Vector2(art.X, art.Y), new Vector2(1, 1.5f)) <= heal.randomDistance + 1e-4f);

        // three more ticks: each number lives its second and leaves none behind
        w.Play(3f);
        // At 4.1 s the fourth tick's number may still be up, so one is allowed, but the earlier
        // ones must be gone.
        Assert.True(Shown(room.GameObject).Count <= 1);
        e.RemoveAttribute(EntityAttribute.HealthRegen);
        w.Play(2.2f);
        Assert.Empty(Shown(room.GameObject));
        Assert.Equal(70, e.Health!.GetCurrentHealth()); // five ticks: the last value read pays once more
    }

    [Fact]
    public void A_rain_of_hits_keeps_out_no_more_numbers_than_the_play_warm_up_builds_and_builds_none_in_play()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        w.LevelOf(room, RoomSize.Medium);
        w.Level.PowerupHelpers.healingPrefab = w.Template("units/fx/damage_number");
        // The 1,800 hits of 1 below leave this unit alive, so the numbers keep coming to the end.
        var e = w.SpawnIn(room, EntityWorld.Creature(health: 1_000_000), new Vector2(2, 3), ArtFixture.Dressed(events: true));
        w.Pool.WarmForPlay([], null, w.Level.PowerupHelpers);
        // The spares are all built before the hits begin, so any later rise in Made would be a
        // number built during play.
        w.Pool.BuildSpares(int.MaxValue);
        int most = DamageNumberSpawn.MostOut(w.World.Clock.TargetFrameRate);
        string key = w.Pool.GetCacheId(w.Level.PowerupHelpers.healingPrefab);
        Assert.Equal(most, w.Pool.Made(key));

        // ten hits a frame for three seconds: far more than the registry releases
        int peak = 0;
        for (int frame = 0; frame < 180; frame++)
        {
            for (int i = 0; i < 10; i++) e.Damage(null, 1);
            w.Host.StepFrames(1);
            peak = Math.Max(peak, w.Pool.Made(key) - w.Pool.Idle(key));
        }
        // The lower bound proves that the hits really pressed on the limit; without it, a run that
        // showed no numbers would pass.
        Assert.InRange(peak, most / 2, most);
        Assert.Equal(most, w.Pool.Made(key));
    }
}
