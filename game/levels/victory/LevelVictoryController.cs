/*
 * Runs the end of the final room as two routines that share only chestPickedUp. Init hooks the
 * boss's death to DropChest and the room's victory to Victory, and hides the exit tile. DropChest
 * spawns loot and a chest, then sets the flag once the chest is gone or could not be provided;
 * Victory shows the placard, waits for the flag and raises the tile. Either event may come first.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The final room's ending: the boss's death drops its loot and the victory chest; once the room is won
/// and the chest is picked up, the exit tile rises. The two paths meet at the wait for the chest.
/// </summary>
public class LevelVictoryController : Component
{
    public SubRoomInstance? subroomInstance;
    public ExitTile? exitTile;
    public Entity? bossEntity;
    public DropsController? dropsController;
    public bool chestPickedUp;

    /// <summary>
    /// Needs bossEntity and exitTile assigned beforehand, since it reads them once. Without a boss
    /// no chest can drop, so the flag is set here and Victory will not wait.
    /// </summary>
    public void Init(SubRoomInstance room)
    {
        subroomInstance = room;
        room.onSubRoomVictory += OnRoomVictory;
        if (bossEntity != null) bossEntity.onDeath += OnBossDeath;
        else
        {
            chestPickedUp = true;
            Log.Error("Chest Not Configured");
        }
        exitTile?.GameObject.SetActive(false);
    }

    void OnBossDeath() => StartRoutine(DropChest());
    void OnRoomVictory(SubRoomInstance room) => StartRoutine(Victory(room));

    public IEnumerator DropChest()
    {
        var boss = bossEntity;
        if (boss == null) yield break;
        // Read before the first yield, so loot and chest share the death spot whatever happens to
        // the boss during the drops.
        var position = boss.GameObject.Position;
        var services = Managers.Instance;
        var difficulty = services.RunManager.totalDifficulty;
        var level = difficulty?.levelDifficultySettings;
        var bossDrops = level?.bossDropConfiguration;
        if (bossDrops != null && dropsController != null)
        {
            dropsController.dropsConfiguration = bossDrops;
            yield return dropsController.SpawnDropsRoutine(1f, position);
        }
        // Without difficulty settings, a default-constructed reward still supplies a chest type to
        // look up.
        var chestType = (level?.levelDifficultyReward ?? new LevelDifficultyReward()).chestLevel;
        var template = services.DropsManager.chestDataConfig?.GetChestDropObject(chestType);
        var chest = template != null ? LevelManagers.Instance.LevelManager.SpawnUnit(template, position) : null;
        if (chest == null)
        {
            Log.Error("VICTORY ERROR: no victory chest template for " + chestType + "; the exit opens without one.");
            chestPickedUp = true;
            yield break;
        }
        if (chest.GetComponentInChildren<DropChestPickup>(includeInactive: true) == null)
        {
            // a chest nothing can take would keep the exit shut for good
            Log.Error("VICTORY ERROR: the victory chest for " + chestType + " cannot be picked up; the exit opens without it.");
            chestPickedUp = true;
            yield break;
        }
        // The chest reports nothing back: being inactive in the hierarchy is what counts as picked
        // up, so deactivating it for another reason opens the exit too.
        chest.GetComponent<LootDropImpulse>()?.RandomImpulse();
        while (chest.ActiveInHierarchy) yield return null;
        chestPickedUp = true;
    }

    public IEnumerator Victory(SubRoomInstance room)
    {
        LevelManagers.Instance.LevelGameUI.scorePlackard?.Spawn(room.descriptionText, room.headlineText);
        while (!chestPickedUp) yield return null;
        if (exitTile == null) yield break;
        exitTile.GameObject.SetActive(true);
        // Started on the tile itself, after its object is activated, so the routine belongs to the
        // tile rather than this controller.
        exitTile.StartRoutine(exitTile.SpawnTile());
    }
}
