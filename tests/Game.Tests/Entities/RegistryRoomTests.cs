/*
 * Runs six pooled units through one continuous life in a single test, so each stage depends on the
 * one before. They leave the spawn queue over two frames, take one hit each, show bars and damage
 * numbers, and are then killed and must vanish from the registry and the scene. The log is checked
 * last, so a warning from any stage fails the test.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>A room's worth of shipped units through the whole entity layer: queued in, hit, shown, and back to the pool.</summary>
public sealed class RegistryRoomTests
{
    [Fact]
    public void A_room_of_units_spawns_through_the_queue_reacts_to_hits_shows_bars_and_numbers_and_despawns_cleanly()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var catalogue = w.World.GetSystem<Engine.Assets.AssetCatalogue>();
        var crab = catalogue.LoadData<Unit>("units/crab")!.RetrieveUnitPrefab();
        var pirate = catalogue.LoadData<Unit>("units/skeleton_pirate")!.RetrieveUnitPrefab();
        // Crabs and pirates alternate from x = -3 to x = 3 in steps of 1.2.
        for (int i = 0; i < 6; i++)
            w.Registry.SpawnEntityWithQueue(new EntitySpawnData(i % 2 == 0 ? crab : pirate, new Vector3(-3 + 1.2f * i, 2, 0), room.ID));

        w.Host.StepFrames(1);
        Assert.Equal(3, w.Registry.RetrieveAllObjectsWithTypesFromSubroomEntityList(new() { Unit.EntityType.Creature }).Count);
        w.Host.StepFrames(1);
        var units = w.Registry.RetrieveAllObjectsWithTypesFromSubroomEntityList(new() { Unit.EntityType.Creature });
        Assert.Equal(6, units.Count);
        Assert.All(units, u => Assert.Equal(UnitHealthBarState.Hidden, u.Bar().state));

        var ball = w.Ball(damage: 10, at: new Vector2(0, -3));
        foreach (var unit in units) unit.Hit(ball);
        Assert.All(units, u => Assert.Equal(UnitHealthBarState.Visible, u.Bar().state));
        Assert.All(units, u => Assert.True(u.Handler<HitFlash>().flashTime > 0f));
        // Six numbers at three a frame need both frames.
        w.Host.StepFrames(2);
        var numbers = new List<DamageNumberSpawn>();
        room.GameObject.GetComponentsInChildren(numbers);
        Assert.Equal(6, numbers.Count);
        Assert.All(numbers, n => Assert.Equal("10", n.damageText!.Text));

        // 1000 is far above the 30 and 60 health of these units, so one call kills each.
        foreach (var unit in units) unit.Damage(ball.entity, 1000);
        Assert.Empty(w.Registry.RetrieveAllEntitiesFromSubroom(room.ID));
        Assert.All(units, u => Assert.False(u.GameObject.ActiveInHierarchy));
        Assert.All(units, u => Assert.Equal(UnitHealthBarState.Hidden, u.Bar().state));
        // Damage numbers outlive the units that caused them, so time must pass before the room is
        // free of them.
        w.Play(1.5f);
        numbers.Clear();
        room.GameObject.GetComponentsInChildren(numbers);
        Assert.Empty(numbers);
        Assert.DoesNotContain(w.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }
}
