namespace Cannonball.Game.Entities;

/// <summary>The level's room changes as the registry reads them: the room in play and whether a change runs.</summary>
public interface ISubRoomTransitions
{
    ISubRoom? currentSubRoom { get; }
    bool transitioning { get; }
}
