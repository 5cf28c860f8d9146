using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Marks a spell object that follows a frost burst; it has no behaviour of its own.</summary>
public class DiamondFollowerSpell : Spell { }
