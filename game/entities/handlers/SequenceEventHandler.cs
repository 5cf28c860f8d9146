using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>One step of a sequence: a random delay, then the same event on another handler.</summary>
public sealed class SequenceEventHandler
{
    /// <summary>x the shortest, y the longest delay in seconds.</summary>
    public Vector2 delayRange;
    public EntityEventHandler? entityEventHandler;
}
