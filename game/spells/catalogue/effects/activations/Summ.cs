using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A marker without behaviour.</summary>
public class Summ : Component { }
