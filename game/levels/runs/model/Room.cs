
/*
 * Gives ARoom its concrete class, adding only ways to construct it.
 */
namespace Cannonball.Game.Levels.Runs;

public sealed class Room : ARoom
{
    public Room() { }
    public Room(string sceneName) { scene = sceneName; }
}
