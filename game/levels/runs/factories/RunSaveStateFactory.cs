/*
 * Turns a RunSaveState back into a playable run. CreateRun makes a level per saved entry, lets
 * RebuildInventory resolve the saved ids through the registries of Managers, then has SetupRun
 * place the run at its first unfinished level. The registries must therefore be filled before the
 * call. The base gets a null world, and level inventories and costs are not restored.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>Rebuilds a run from a run record: one room per saved level, and the saved inventory.</summary>
public sealed class RunSaveStateFactory : ARunFactory
{
    public RunSaveState runSaveState;

    public RunSaveStateFactory(RunSaveState runSaveState, Worlds.LevelsMap? levelsMap) : base(new DefaultRunLevelFactory(), null, levelsMap)
    {
        this.runSaveState = runSaveState;
    }

    public override Run CreateRun()
    {
        var levels = new List<ARunLevel>();
        foreach (var saved in runSaveState.levelSaveStates ?? new List<LevelSaveState>())
        {
            if (saved == null) continue;
            var rooms = new List<ARoom> { new Room(saved.sceneString ?? string.Empty) };
            levels.Add(new Level(rooms, saved.levelType, 0) { status = saved.status });
        }
        var run = new Run(levels, RunType.Castle, world, RebuildInventory());
        // Needs the saved statuses in place: with Completed, Completed, Incomplete the index moves
        // to 2.
        run.SetupRun();
        return run;
    }

    TemporaryInventory RebuildInventory()
    {
        var inventory = new TemporaryInventory();
        var managers = Managers.Instance;
        foreach (var powerUp in runSaveState.powerUps ?? new List<PowerUp>())
        {
            if (powerUp == null) continue;
            var unit = Lookup(() => managers.UnitRegister.GetUnit(powerUp.unitID));
            if (unit == null) Log.Error("RUN RESTORE: no unit " + powerUp.unitID + " for a saved power-up.");
            else powerUp.unit = unit;
            // Added even when its unit was not found, unlike loot and cards below, which are
            // dropped. The power-up is the record's own object, so linking the unit changes the
            // record too.
            inventory.AddPowerUp(powerUp);
        }
        foreach (var lootId in runSaveState.lootObjects ?? new List<string>())
        {
            var loot = Lookup(() => managers.LootRegistry.GetLoot(lootId));
            if (loot == null) Log.Error("RUN RESTORE: no loot " + lootId + ".");
            else inventory.AddItem(loot);
        }
        foreach (var cardId in runSaveState.activatedEffects ?? new List<string>())
        {
            var card = Lookup(() => managers.CollectionManager.RetrieveCard(cardId));
            if (card == null) Log.Error("RUN RESTORE: no card " + cardId + ".");
            else inventory.AddActivatedEffect(card);
        }
        inventory.AddGold(runSaveState.goldCount);
        inventory.AddTicket(runSaveState.ticketCount);
        return inventory;
    }

    // the registries throw for an unknown key; a record naming something gone drops that entry
    static T? Lookup<T>(Func<T?> find) where T : class
    {
        // Only an unknown key becomes null; other exceptions pass up through CreateRun.
        try { return find(); }
        catch (KeyNotFoundException) { return null; }
    }
}
