using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A marker of follower objects; it does nothing.</summary>
public sealed class Follower : Component { }
