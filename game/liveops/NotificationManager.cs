/*
 * A component without state, whose Init does nothing when called.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops;

public sealed class NotificationManager : Component
{
    public void Init() { }
}
