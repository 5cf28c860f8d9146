/*
 * Drives UnitDestroyVictoryCondition by hand, without a level: entities are made in a bare world,
 * despawned directly, and time passes only through the seconds given to Update. The tests pin
 * which units are counted, when the condition reports victory, and how a time limit changes the
 * outcome.
 */
using Cannonball.Tests;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tests.Runs;

public sealed class VictoryConditionTests
{
    readonly EngineWorld world = new();

    /// <summary>
    /// This method hides the type of the same name in expressions, which is why the tests write
    /// Entities.Unit when they name an enum value.
    /// </summary>
    Entity Unit(Unit.destructibleType kind)
    {
        var entity = world.CreateObject("unit").AddComponent<Entity>();
        entity.Fill(nameof(Entity.unitStats), new Unit { destructible = kind });
        return entity;
    }

    [Fact]
    public void Only_destructible_units_count_and_each_counts_once()
    {
        var a = Unit(Entities.Unit.destructibleType.Destructible);
        var b = Unit(Entities.Unit.destructibleType.HardballDestructible);
        var wall = Unit(Entities.Unit.destructibleType.NonDestructible);
        // Four entries give a count of 2: the wall cannot be destroyed and the second a is a
        // duplicate. The limit of 0 sets no deadline, as victory is still reached after 0.2
        // seconds.
        var condition = new UnitDestroyVictoryCondition(new List<Entity> { a, b, wall, a }, 0f, true, null);
        Assert.Equal(2, condition.unitCount);
        Assert.True(wall.VictoryUnit);
        Assert.False(condition.Required());

        wall.DespawnEntity();
        a.DespawnEntity();
        // A repeated despawn must not lower the count again, or b would still stand while the
        // condition reads as won.
        a.DespawnEntity();
        condition.Update(0.1f);
        Assert.Equal(1, condition.unitCount);
        Assert.False(condition.Victory());

        b.DespawnEntity();
        b.DespawnEntity();
        condition.Update(0.1f);
        Assert.Equal(0, condition.unitCount);
        Assert.True(condition.Victory());
    }

    [Fact]
    public void A_list_without_destructible_units_is_met_on_its_first_tick()
    {
        var condition = new UnitDestroyVictoryCondition(new List<Entity> { Unit(Entities.Unit.destructibleType.NonDestructible) }, 0f, false, null);
        Assert.True(condition.DefaultVictory());
        Assert.False(condition.Victory());
        // Victory needs one Update even when nothing has to be destroyed; a tick of zero seconds
        // is enough.
        condition.Update(0f);
        Assert.True(condition.Victory());
    }

    [Fact]
    public void A_timed_condition_fails_when_its_time_runs_out_first()
    {
        var unit = Unit(Entities.Unit.destructibleType.Destructible);
        var condition = new UnitDestroyVictoryCondition(new List<Entity> { unit }, 1f, false, null);
        condition.Update(0.6f);
        Assert.False(condition.Failure());
        // The total is now 1.2 seconds against a limit of 1, with the unit still standing.
        condition.Update(0.6f);
        Assert.True(condition.Failure());
        unit.DespawnEntity();
        condition.Update(0.1f);
        // met but also timed out: neither a victory nor a failure any more
        Assert.False(condition.Victory());
        Assert.False(condition.Failure());
    }
}
