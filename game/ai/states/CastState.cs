using Cannonball.Engine.Core;

namespace Cannonball.Game.AI;

/// <summary>Kept for templates that place it; not an AI state and does nothing.</summary>
public class CastState : Component
{
}
