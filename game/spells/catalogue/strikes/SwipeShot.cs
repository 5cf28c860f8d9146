using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Marks the ship's strike ball; it has no behaviour of its own.</summary>
public class SwipeShot : Component { }
