/*
 * Holds a string ID on a scene object; plain data without behaviour.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

public sealed class SubRoomInstance : Component
{
    public string ID = string.Empty;
}
