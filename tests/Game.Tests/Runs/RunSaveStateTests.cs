/*
 * Checks how a run is flattened into a save record and built up again from it. TwoLevelRun
 * supplies a half-finished run, UpdateRunStateSave copies it into a record, and
 * RunSaveStateFactory turns a deserialised record back into a run. Between them the tests pin what
 * is stored, which records count as valid and which JSON keys a saved run is written under.
 */
using Cannonball.Engine.Serialization;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Runs;

public sealed class RunSaveStateTests
{
    /// <summary>
    /// Only the first of the two levels is completed, so a rebuilt run has to resume at index 1.
    /// The second level has two rooms, which lets a test see that the record names just the first
    /// one, Village01.
    /// </summary>
    static Run TwoLevelRun()
    {
        var first = new Level(new List<ARoom> { new Room("Forest01") }, LevelType.Forest, 0) { status = CompletionStatus.Completed };
        var second = new Level(new List<ARoom> { new Room("Village01"), new Room("Village02") }, LevelType.Village, 1);
        var inventory = new TemporaryInventory();
        inventory.AddGold(40);
        inventory.AddTicket(3);
        inventory.AddItem(new Loot { lootID = "loot_1" });
        inventory.AddActivatedEffect(new CollectibleCard { CollectibleCardID = "card_1" });
        inventory.AddPowerUp(new PowerUp { powerUpID = "p1", unitID = "u1" });
        return new Run(new List<ARunLevel> { first, second }, RunType.Castle, null, inventory);
    }

    [Fact]
    public void A_record_lists_the_levels_in_order_and_the_run_inventory()
    {
        var record = new RunSaveState();
        record.UpdateRunStateSave(TwoLevelRun(), true);
        Assert.True(record.IsValid());
        Assert.Equal(new[] { "Forest01", "Village01" }, record.levelSaveStates.ConvertAll(l => l.sceneString));
        Assert.Equal(new[] { CompletionStatus.Completed, CompletionStatus.Incomplete }, record.levelSaveStates.ConvertAll(l => l.status));
        Assert.Equal(new[] { "loot_1" }, record.lootObjects);
        Assert.Equal(new[] { "card_1" }, record.activatedEffects);
        Assert.Equal((40, 3), (record.goldCount, record.ticketCount));
        // the record keeps its own status and index: a restore recomputes the level
        Assert.Equal((CompletionStatus.Incomplete, 0), (record.status, record.currentLevelIndex));
    }

    [Fact]
    public void A_fresh_run_out_of_play_is_not_a_valid_record()
    {
        var record = new RunSaveState();
        record.UpdateRunStateSave(new Run(new List<ARunLevel> { new Level(null, LevelType.Forest, 0) }, RunType.Castle, null, new TemporaryInventory()), false);
        Assert.False(record.IsValid());
        // The flag alone is not enough: a record that says it is in a run but was given no levels
        // is invalid too.
        Assert.False(new RunSaveState { currentlyInRun = true }.IsValid());
    }

    [Fact]
    public void The_record_round_trips_as_json_with_its_field_names_and_rebuilds_the_run()
    {
        var record = new RunSaveState();
        record.UpdateRunStateSave(TwoLevelRun(), true);
        var text = JsonSettings.Serialize(record);
        foreach (var key in new[] { "levelSaveStates", "currentlyInRun", "status", "currentLevelIndex", "powerUps", "lootObjects", "activatedEffects", "goldCount", "ticketCount", "sceneString" })
            Assert.Contains("\"" + key + "\"", text);
        // The status is written as a number, so renumbering CompletionStatus would change the
        // meaning of records already saved. The match also includes the space after the colon.
        Assert.Contains("\"status\": 1", text);
        var back = JsonSettings.Deserialize<RunSaveState>(text)!;
        Assert.Equal(2, back.levelSaveStates.Count);
        Assert.Equal("u1", back.powerUps[0].unitID);

        // the run is rebuilt over the services' unit and loot registers
        using var isolated = new IsolatedHost();
        isolated.BareServices();
        var run = new RunSaveStateFactory(back, null).CreateRun();
        // The record still holds index 0; the 1 comes from passing over the completed Forest
        // level.
        Assert.Equal(1, run.CurrentLevelIndex);
        Assert.Equal(LevelType.Village, run.CurrentLevel()!.type);
        Assert.Equal(40, run.RunInventory.goldCount);
    }
}
