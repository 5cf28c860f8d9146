using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A projectile trigger with no behaviour of its own.</summary>
public class SpikeShotProjectileTrigger : ProjectileTrigger
{
    public Template? spikeShotSpikeProjectile;
}
