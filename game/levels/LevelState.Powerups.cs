/*
 * Brings what the run carries into a level through routines that spread the work over frames.
 * ActivatePowerups hands the run inventory to InitializePowerUps, while InitializeActivatedEffects
 * passes its effects to the activator manager. Both rely on Init having set those fields; before
 * that they only yield.
 */
using System.Collections;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.Levels;

public partial class LevelState
{
    /// <summary>Brings the run's carried powerups into the level, one step per frame.</summary>
    public IEnumerator ActivatePowerups()
    {
        yield return null;
        if (runInventory != null) yield return InitializePowerUps(runInventory);
        yield return null;
    }

    public IEnumerator InitializeActivatedEffects()
    {
        yield return null;
        if (activatorManager != null && runInventory != null) yield return activatorManager.InitializeActivatedEffects(runInventory.activatedEffects);
        yield return null;
    }

    /// <summary>Spawns each carried powerup's unit at the ship and shows its activation; broken entries are logged and skipped.</summary>
    public IEnumerator InitializePowerUps(TemporaryInventory inventory)
    {
        yield return null;
        // The loop spans many frames, so it walks a copy: a powerup added to the inventory
        // meanwhile neither breaks the enumeration nor gets spawned here.
        powerUps = new List<PowerUp>(inventory.powerUps);
        yield return null;
        // A spawned powerup takes seven yields, a broken entry one and a failed spawn two, so two
        // good entries and a broken one take 15.
        foreach (var powerUp in powerUps)
        {
            yield return null;
            if (powerUp == null) { Log.Error("Null powerup"); continue; }
            if (powerUp.unit == null) { Log.Error("Null powerup unit for: " + powerUp.powerUpID + " " + powerUp.unitID); continue; }
            var template = powerUp.unit.UnitPrefab;
            if (template == null) { Log.Error("Null powerup unit prefab for unit id: " + powerUp.unit.ID); continue; }
            var position = ship != null ? ship.GameObject.Position : System.Numerics.Vector3.Zero;
            var spawned = LevelManagers.Instance.LevelManager.SpawnUnit(template, position, false, true);
            yield return null;
            if (spawned == null) continue;
            var activation = spawned.GetComponentInChildren<ActivatePowerUp>(includeInactive: true);
            yield return null;
            activation?.Init();
            yield return null;
            activation?.DisplayActivation(powerUp);
            yield return null;
            var impulse = spawned.GetComponent<LootDropImpulse>();
            yield return null;
            if (impulse != null)
            {
                // Only a unit with a loot impulse is put back to zero rotation and its parent's
                // origin.
                impulse.Enabled = false;
                spawned.LocalRotation = 0f;
                spawned.LocalPosition = System.Numerics.Vector3.Zero;
            }
            yield return null;
        }
    }
}
