/*
 * Checks the stats a unit reads from its card, the lookup of units by ID, and the per-type object
 * lists kept by UnitManager. Those lists are reached through static calls, so the last test
 * registers objects, queries them and then empties the lists again.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

public sealed class UnitTests
{
    /// <summary>
    /// The fallbacks differ: a card with damage 0 gives 1000000, a missing card gives 100000, and
    /// both log. A health of 0 falls back to 100000 without such a log line, as the second row
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(true, 40f, 7f, 40f, 7f, null)]
    [InlineData(true, 0f, 7f, 100000f, 7f, null)]
    [InlineData(true, 40f, 0f, 40f, 1000000f, "Attempting to calculate damage for unit with bad config: u")]
    [InlineData(false, 0f, 0f, 100000f, 100000f, "Attempting to calculate damage for unit with null card: u")]
    public void Base_stats_come_from_the_card_at_level_one_with_logged_fallbacks(bool hasCard, float health, float damage, float expectedHealth, float expectedDamage, string? log)
    {
        using var w = new EntityWorld();
        var unit = EntityWorld.UnitOf("u", health, damage);
        if (!hasCard) unit.Card = null;
        Assert.Equal(expectedHealth, unit.CalculateHealth());
        Assert.Equal(expectedDamage, unit.CalculateDamage());
        if (log != null) Assert.True(w.Logs.Contains(log));
        else Assert.DoesNotContain(w.Logs.Lines, l => l.Message.StartsWith("Attempting"));
    }

    [Fact]
    public void Registry_keeps_the_first_unit_of_an_id_and_logs_both_asset_names()
    {
        using var w = new EntityWorld();
        var register = w.World.CreateObject("r").AddComponent<UnitRegister>();
        var first = new Unit { ID = "crab", name = "CrabA" };
        register.AddUnit(first);
        register.AddUnit(new Unit { ID = "crab", name = "CrabB" });
        Assert.Same(first, register.GetUnit("crab"));
        Assert.True(w.Logs.Contains("Duplicate Unit ID for: CrabB : CrabA! Key = crab"));
        // An unknown ID throws instead of returning null, so callers must ask for registered IDs.
        Assert.Throws<KeyNotFoundException>(() => register.GetUnit("kraken"));
        Assert.False(new Unit().HasType(Unit.EntityType.Any));
    }

    [Fact]
    public void Type_lists_hold_an_object_once_and_a_type_without_a_list_does_not_hide_later_types()
    {
        using var w = new EntityWorld();
        var log = w.World.CreateObject("log");
        var unit = EntityWorld.UnitOf("log", 10, 1, Unit.EntityType.Log, Unit.EntityType.Tree);
        UnitManager.RegisterToUnitList(log, unit);
        UnitManager.RegisterToUnitList(log, unit);
        // Boss has no list here and comes first on purpose: the search must go on to Log.
        var found = UnitManager.RetrieveAllObjectsWithTypes(new List<Unit.EntityType> { Unit.EntityType.Boss, Unit.EntityType.Log });
        Assert.Equal(new[] { log }, found);
        // An empty type filter matches all lists, and the object counts once for Log and once for
        // Tree. Registering it twice does not raise that to four.
        Assert.Equal(2, UnitManager.RetrieveObjectsWithinDistance(default, 1f, new List<Unit.EntityType>()).Count);
        UnitManager.ClearUnitsList();
        Assert.Empty(UnitManager.RetrieveAllObjectsWithTypes(new List<Unit.EntityType> { Unit.EntityType.Log }));
    }
}
