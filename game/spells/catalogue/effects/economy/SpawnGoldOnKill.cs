using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Gold from a drops table where a kill happens.</summary>
public class SpawnGoldOnKill : SpawnFromTable { }
