/*
 * Hands out an obstacle's spots by moving them between the free and occupied lists, which Start
 * fills from hidingSpots. GoHideAction checks allOccupied, draws a spot and marks it; LetGo, also
 * called by StopHidingAction, returns it.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.AI;

/// <summary>The spots around an obstacle that units hide in, each held by one unit at a time.</summary>
public class HidingObstacles : Component
{
    public List<SceneObject> hidingSpots = new();
    public readonly List<SceneObject> freeHidingSpots = new();
    public readonly List<SceneObject> occupiedHidingSpots = new();

    protected override void Start()
    {
        if (hidingSpots.Count == 0) Log.Error("Need to add hiding spots");
        freeHidingSpots.Clear();
        freeHidingSpots.AddRange(hidingSpots);
        occupiedHidingSpots.Clear();
    }

    /// <summary>
    /// Needs at least one free spot, so check allOccupied first. Drawing does not claim: the spot
    /// stays free until markHidingSpot.
    /// </summary>
    public SceneObject getRandomFreeHidingSpot() => freeHidingSpots[World.Random.Range(0, freeHidingSpots.Count)];

    public void markHidingSpot(SceneObject spot)
    {
        if (spot.GetComponent<HidingSpotState>() is { } state) state.occupied = true;
        // Adding only after a successful Remove keeps a spot marked twice, or one from another
        // obstacle, from being listed twice.
        if (freeHidingSpots.Remove(spot)) occupiedHidingSpots.Add(spot);
    }

    public bool allOccupied() => freeHidingSpots.Count == 0;

    public void leaveHidingSpot(StateController occupier, SceneObject spot)
    {
        if (spot.GetComponent<HidingSpotState>() is { } state)
        {
            state.RestoreRadius(occupier);
            state.occupied = false;
        }
        if (occupiedHidingSpots.Remove(spot)) freeHidingSpots.Add(spot);
    }

    public void reachedHidingSpot(StateController occupier, SceneObject spot) => spot.GetComponent<HidingSpotState>()?.SetRadius(occupier);

    /// <summary>Lets go of the spot the unit holds, if any.</summary>
    public static void LetGo(StateController controller)
    {
        var spot = controller.hidingSpot;
        if (spot == null) return;
        // The obstacle is found through the spot's own hierarchy; without one, only the
        // controller's reference is dropped.
        spot.GetComponentInParent<HidingObstacles>()?.leaveHidingSpot(controller, spot);
        controller.hidingSpot = null;
    }
}
