using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.AI;

/// <summary>Empty hooks kept for templates that place them.</summary>
public class AIBehaviour : Component
{
}
