/*
 * Carries a shooter's settings to BallShots.Launch as one value; ProjectileShooter builds it anew
 * from its public fields for each projectile, so a changed field counts from the next launch.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The settings of one turret projectile, read from the weapon that fires it.</summary>
public readonly struct TurretShot
{
    public Template? Projectile { get; init; }
    public Template? RicochetProjectile { get; init; }
    public bool RicochetPossible { get; init; }
    public EntityAttribute RicochetAttribute { get; init; }
    public bool Bounce { get; init; }
    public bool Spray { get; init; }
    public float SprayDistance { get; init; }
    public float ProjectileSpeed { get; init; }
    public float TimeBeforeDeath { get; init; }
    public float DelayActivation { get; init; }
    /// <summary>
    /// The shooter's own list, shared by reference: adding an entry here changes the shooter too.
    /// </summary>
    public List<Unit.EntityType> Types { get; init; }
    /// <summary>
    /// The single applicator only; the shooter's list of them goes to Launch as a separate
    /// argument.
    /// </summary>
    public EntityAttributeApplicator? Applicator { get; init; }
    public KnockBackStrength.KnockBackForce KnockBack { get; init; }
    public bool Homing { get; init; }
    public bool Piercing { get; init; }
    public bool Ricochet { get; init; }
    public ParticleSystem? Fire { get; init; }
}
