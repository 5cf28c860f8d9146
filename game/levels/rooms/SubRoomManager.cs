using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The room-definition registry of the services object; the level keeps a reference but reads nothing from it.</summary>
public sealed class SubRoomManager : Component
{
    public List<LevelSubRooms> LevelSubRooms = new();
    public readonly Dictionary<LevelType, LevelSubRooms> levelSubRooms = new();
    public readonly Dictionary<LevelType, Dictionary<PortalType, List<SubRoom>>> levelTypePortalTypeSubrooms = new();

    public void Init() { }
}
