using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>Marks a hit activation in templates; no behaviour.</summary>
public sealed class HitActivation : Component { }
