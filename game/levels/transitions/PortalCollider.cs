using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A marker on a portal's collider object; it does nothing.</summary>
public sealed class PortalCollider : Component { }
