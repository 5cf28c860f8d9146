using Cannonball.Engine.Core;
using Cannonball.Game.Levels.Runs;

namespace Cannonball.Game.Levels;

/// <summary>A room's background art, chosen by its design and the number of exits; the art itself comes with the room decoration.</summary>
public class Background_Swapper : Component
{
    public SubRoom? subRoom;
    public int exitCount;

    public virtual void Init(SubRoom? subroomData, RoomPath? roomPath)
    {
        subRoom = subroomData;
        exitCount = roomPath?.runPath.roomOptions.Count ?? 0;
    }
}
