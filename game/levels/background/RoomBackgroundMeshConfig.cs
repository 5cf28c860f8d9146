/*
 * Finds the background mesh for a room among a set of optional fields. GetMesh settles boss and
 * starter rooms first, without looking at the exit count, and passes other rooms to the method for
 * their size, which chooses by exits. An unset field comes back as null with no substitute tried,
 * so callers must accept null.
 */
using Cannonball.Game.Shell;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>The background art of every room shape: by sub-type, size and number of exits.</summary>
public class RoomBackgroundMeshConfig
{
    public string name = string.Empty;
    public RoomMesh? smallOnePathNorthMesh, smallOnePathMesh, smallTwoPathMesh, smallThreePath;
    public RoomMesh? mediumOnePathMesh, mediumTwoPathMesh, mediumThreePath;
    public RoomMesh? largeOnePathMesh, largeTwoPathMesh, largeThreePath;
    public RoomMesh? bossPathSmall, bossPathMedium, bossNoPathSmall, bossNoPathMedium;

    public RoomMesh? GetMesh(RoomSubType roomSubType, RoomSize roomSize, int pathCount)
    {
        // Boss rooms tell only small from not small, so a large one shares the medium mesh.
        if (roomSubType == RoomSubType.Boss) return roomSize == RoomSize.Small ? bossNoPathSmall : bossNoPathMedium;
        if (roomSubType == RoomSubType.Starter) return smallOnePathNorthMesh;
        // Sizes other than Medium and Small, RoomSize.Any included, take the large meshes.
        return roomSize switch
        {
            RoomSize.Medium => GetMediumMesh(pathCount),
            RoomSize.Small => GetSmallMesh(pathCount),
            _ => GetLargeMesh(pathCount),
        };
    }

    /// <summary>
    /// Counts other than 2 and 3 give the one-path mesh, so a room with 0 exits gets it too.
    /// </summary>
    public RoomMesh? GetSmallMesh(int pathCount) => pathCount switch { 3 => smallThreePath, 2 => smallTwoPathMesh, _ => smallOnePathMesh };

    public RoomMesh? GetMediumMesh(int pathCount) => pathCount switch { 3 => mediumThreePath, 2 => mediumTwoPathMesh, _ => mediumOnePathMesh };

    public RoomMesh? GetLargeMesh(int pathCount) => pathCount switch { 3 => largeThreePath, 2 => largeTwoPathMesh, _ => largeOnePathMesh };

    public void Checkout() { }

    public bool CheckVCStatusFast => false;
}
