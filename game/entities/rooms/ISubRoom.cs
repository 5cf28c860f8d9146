using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;

namespace Cannonball.Game.Entities;

/// <summary>A sub-room as the entities see it: its id and object, which entities are parented to, its size, play box and walkable nodes.</summary>
public interface ISubRoom
{
    string ID { get; }
    SceneObject GameObject { get; }
    RoomSize roomSize { get; }
    RoomBounds? CurrentRoomBounds { get; }
    List<GridNode> WalkableNodes { get; }
}
