using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Extension point of spells that react to their projectile's hits; the base does nothing.</summary>
public class ProjectileTrigger : Component
{
    public virtual void Hit(SpellProjectile spellProjectile, Entity hitEntity) { }

    public virtual void Deactivated(SpellProjectile spellProjectile) { }
}
