using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A marker without behaviour.</summary>
public class StartingActiv : Component { }
