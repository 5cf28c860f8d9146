/*
 * A component whose Init has an empty body, so calling it changes nothing.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

public sealed class SubRoomManager : Component
{
    public void Init() { }
}
