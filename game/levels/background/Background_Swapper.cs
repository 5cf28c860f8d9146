/*
 * Chooses a room's background art and island tile map when Init is called. Init reads the current
 * level's settings, asks the mesh config for a mesh by sub-type, size and exit count, and hands it
 * to the BackgroundMesh components found under this object. It then hides the listed tile maps
 * before ShowIsland turns on at most one, so a repeated Init leaves no earlier map showing.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>A room's background: the mesh of its design and number of exits, and the tile map of the level's island.</summary>
public class Background_Swapper : Component
{
    public List<SceneObject> tileMapObjects = new();
    public IslandNumber islandNumber;
    public SubRoom? subRoom;
    public int exitCount;
    public RoomMesh? currentMesh;

    readonly List<BackgroundMesh> filters = new();

    public virtual void Init(SubRoom? subroomData, RoomPath? roomPath)
    {
        subRoom = subroomData;
        exitCount = roomPath?.runPath.roomOptions.Count ?? 0;
        var settings = Managers.Instance.RunManager.currentLevelDifficultySettings;
        var config = settings?.runConfiguration?.roomBackgroundMeshConfig;
        // Missing room data counts as a small, easy combat room. Without settings or a config the
        // mesh is null, and the backgrounds then draw nothing.
        currentMesh = config?.GetMesh(subroomData?.roomSubType ?? RoomSubType.CombatEasy, subroomData?.roomSize ?? RoomSize.Small, exitCount);
        filters.Clear();
        // Inactive objects are searched too, so a background that is hidden now already has its
        // mesh when shown later.
        GameObject.GetComponentsInChildren(filters, includeInactive: true);
        foreach (var filter in filters) filter.mesh = currentMesh;
        foreach (var tiles in tileMapObjects) tiles?.SetActive(false);
        islandNumber = settings?.islandNumber ?? IslandNumber.Island_01;
        ShowIsland();
    }

    /// <summary>The island's tile map, or the first one when the room has too few; none shown, and logged, when it has none.</summary>
    void ShowIsland()
    {
        int wanted = islandNumber switch
        {
            IslandNumber.Island_01 => 0,
            IslandNumber.Island_02 => 1,
            IslandNumber.Island_03 => 2,
            IslandNumber.Island_04 => 3,
            _ => -1,
        };
        if (wanted < 0 || tileMapObjects.Count == 0)
        {
            // Island_01 with an empty list passes without a log entry; other islands are reported.
            if (islandNumber != IslandNumber.Island_01 || wanted < 0)
                Log.Info("BACKGROUND: " + GameObject.Name + " in " + LevelManagers.InLevel?.levelManager?.CurrentSubRoom?.Name + " lacks enough tile maps for " + islandNumber + ".");
            return;
        }
        // With 2 maps, Island_03 wants index 2, which is out of range, and gets index 0.
        var chosen = tileMapObjects[wanted < tileMapObjects.Count ? wanted : 0];
        if (chosen == null) return;
        chosen.SetActive(true);
        // Island_04 skips the assignment below, so its map gets the room mesh only if the search
        // in Init reached it.
        if (islandNumber == IslandNumber.Island_04) return;
        var filter = chosen.GetComponent<BackgroundMesh>();
        if (filter != null) filter.mesh = currentMesh;
    }
}
