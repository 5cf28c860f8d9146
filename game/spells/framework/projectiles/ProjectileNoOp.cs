
/*
 * Supplies shared do-nothing handlers; a delegate holding one can be invoked without a null check.
 */
namespace Cannonball.Game.Spells.Framework;

static class ProjectileNoOp
{
    public static readonly OnProjectileDamage Damage = static (_, _, _) => { };
    public static readonly OnProjectileDeath Death = static (_, _) => { };
}
