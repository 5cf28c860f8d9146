using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Shots that start slow: they hit at once, fly at a crawl for 0.66 s, then at full speed. They carry
/// no damage of their own, so a hit deals the firer's normal damage.
/// </summary>
public abstract class SlowStartShot : Spell
{
    public const float SlowStart = 0.66f;
    static readonly Engine.Routines.WaitForSeconds SlowStartWait = new(SlowStart);

    public Template? projectile;
    public float projectileSpeed = 4f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public int numberOfFires = 4;
    public float delayBetweenFires = 0.25f;
    public float addKnockBackForceMultiplier = 2f;
    public float DamageMultiplier = 0.5f;

    Engine.Routines.WaitForSeconds? betweenFires;

    /// <summary>The ball's recoil from these shots is stronger.</summary>
    public override void Init(Entity? caster)
    {
        base.Init(caster);
        var recoil = caster?.GetComponentInChildren<IRecoil>(true);
        if (recoil != null) recoil.ForceMultiplier = addKnockBackForceMultiplier;
    }

    protected Engine.Routines.WaitForSeconds BetweenFires => betweenFires ??= new Engine.Routines.WaitForSeconds(delayBetweenFires);

    protected static Vector2 Towards(IEntityIdentity from, IEntityIdentity to)
    {
        var d = to.GameObject.Position - from.GameObject.Position;
        return BallShots.Normalised(new Vector2(d.X, d.Y));
    }

    /// <summary>One slow-start shot along the direction.</summary>
    public IEnumerator FireSlowStart(Entity entity, Vector2 direction)
    {
        var shot = BallShots.Spawn(Host, projectile, entity.GameObject.Position);
        if (shot == null) yield break;
        BallShots.SetUp(shot, entityTypesToHit, entity, 1f, direction);
        shot.StartRoutine(shot.DelayActivate(SlowStart));
        yield return SlowStartWait;
        if (shot.active && shot.firingEntity == entity) shot.speed = projectileSpeed;
    }
}
