/*
 * Checks that a pooled unit takes on an elite or champion version without losing its wiring, and
 * loses that version when reused. Both tests go through Promote, which enters a room, takes the
 * unit from the pool and initialises it twice. The first test reads health, skin, bar style and
 * reactions after a few frames. The second counts how often one hit and one damage are heard, then
 * despawns the unit and initialises the same object as normal.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>Shipped units promoted in a room the way rooms do it: switched off, initialised with the version, switched on.</summary>
public sealed class PromotionTests
{
    /// <summary>
    /// The unit is initialised as normal first, so the version reaches an object that is already
    /// set up and inactive; EnterRoom has to come before, since it supplies the room ID and
    /// initialises the registry.
    /// </summary>
    static Entity Promote(EntityWorld w, string unitId, EntityVersion version)
    {
        var room = w.EnterRoom();
        var unit = w.World.GetSystem<AssetCatalogue>().LoadData<Unit>("units/" + unitId)!;
        var obj = w.Pool.InstantiateObject(unit.RetrieveUnitPrefab(), new Vector3(1, 2, 0))!;
        var entity = obj.GetComponent<Entity>()!;
        entity.LevelInit(room.ID, w.Registry, EntityVersion.Normal);
        obj.SetActive(false);
        entity.LevelInit(room.ID, w.Registry, version);
        obj.SetActive(true);
        return entity;
    }

    /// <summary>
    /// The elite rows lie 200 above the normal health (crab 30, pirate 60) and the champion row 400
    /// above it.
    /// </summary>
    [Theory]
    [InlineData("crab", EntityVersion.Elite, 230, "elite", UnitHealthBarStyle.Elite)]
    [InlineData("skeleton_pirate", EntityVersion.Elite, 260, "elite", UnitHealthBarStyle.Elite)]
    [InlineData("skeleton_pirate", EntityVersion.Champion, 460, "champion", UnitHealthBarStyle.Champion)]
    public void A_unit_promoted_while_switched_off_comes_back_whole_in_its_version(string unitId, EntityVersion version, int health, string skin, UnitHealthBarStyle style)
    {
        using var w = new EntityWorld();
        var e = Promote(w, unitId, version);
        w.Host.StepFrames(3);

        Assert.Equal(health, e.Health!.GetCurrentHealth());
        Assert.Equal(skin, e.skeletonAnimation!.SkinName);
        Assert.Equal(style, e.Bar().unitHealthBarStyle);
        Assert.NotNull(e.entityVersionManager!.currentEliteController!.selectedConfiguration);

        // its reactions hear it again: a hit asks for a number and flashes, and the room's pause holds its art
        var events = e.GameObject.Find("Events")!;
        Assert.Contains(events.GetComponent<OnHit>()!.onHitDelegate.GetInvocationList(), d => d.Target is HitFlash);
        e.Damage(null, 12);
        // Read before another frame runs, because a frame would release the queued number.
        Assert.Single(w.Registry.damageNumberSpawnQueue);
        Assert.Equal(health - 12, e.Health.GetCurrentHealth());
        e.Pause(w.Time.id);
        Assert.Equal(0f, e.skeletonAnimation.TimeScale);
        e.UnPause(w.Time.id);
        Assert.Equal(1f, e.skeletonAnimation.TimeScale);
        Assert.DoesNotContain(w.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_promoted_unit_holds_one_subscription_of_each_reaction_and_a_normal_respawn_drops_the_version()
    {
        using var w = new EntityWorld();
        var e = Promote(w, "crab", EntityVersion.Elite);
        int hits = 0;
        var flash = e.GameObject.Find("Events")!.GetComponent<OnHit>()!;
        flash.onHitDelegate += _ => hits++;
        e.Hit(w.Ball().entity!);
        Assert.Equal(1, hits);
        // The hit above costs no health, so one subscription takes 230 to 220, while a doubled one
        // would leave 210.
        e.Damage(null, 10);
        Assert.Equal(220, e.Health!.GetCurrentHealth()); // the health hears the damage once

        e.Despawn();
        var again = w.Pool.InstantiateObject(e.unitStats!.RetrieveUnitPrefab(), Vector3.Zero)!.GetComponent<Entity>()!;
        Assert.Same(e, again);
        again.LevelInit(EntityWorld.Room, w.Registry, EntityVersion.Normal);
        w.Host.StepFrames(3);
        Assert.Equal(30, again.Health!.GetCurrentHealth());
        Assert.Equal("normal", again.skeletonAnimation!.SkinName);
        Assert.Equal(UnitHealthBarStyle.Normal, again.Bar().unitHealthBarStyle);
    }
}
