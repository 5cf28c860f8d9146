using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Marks a burst spell whose ring leaves gaps; it carries no behaviour of its own.</summary>
public class BurstFireWithHoles : Component { }
