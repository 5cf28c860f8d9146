using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Shots at the first entities of the affected list, one each, a delay apart.</summary>
public class SingleShot : AimedShotBase
{
    public bool projectileSpray;
    public float sprayDistance = 0.5f;
    public bool killAfterTime;
    public float TimeBeforeDeath = 1f;
    public int numberOfShots = 1;
    public float fireDelay;
    public EntityAttributeApplicator? entityAttributeApplicator;

    readonly CastPool<ShotRun> runs = new();

    protected override void ReleaseCasts() => runs.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => runs.Take().For(this).Begin(entity, affected);

    /// <summary>Where shot number <paramref name="shots"/> aims; false ends the cast. <paramref name="point"/> is kept between shots.</summary>
    protected virtual bool NextAim(Entity? entity, List<SceneObject> affected, ref int index, int shots, ref Vector3 point)
    {
        if (NextTarget(affected, ref index) is not { } target) return false;
        point = target.Position;
        return true;
    }

    /// <summary>Whether this spell scatters its aim.</summary>
    protected virtual bool Sprays => projectileSpray;

    /// <summary>The object the next shot aims at, advancing <paramref name="index"/>; null ends the cast.</summary>
    protected virtual SceneObject? NextTarget(List<SceneObject> affected, ref int index)
    {
        while (index < affected.Count)
        {
            var target = affected[index++];
            // an object that is no entity is passed over at once, without a shot or a wait
            if (target != null && target.GetComponent<Entity>() != null) return target;
        }
        return null;
    }

    /// <summary>Shot after shot, a scaled-time delay apart, then one frame.</summary>
    sealed class ShotRun : CastSteps<SingleShot>
    {
        enum Shots { Shooting, Settle }

        int shots, index;
        Vector3 point;

        public override CastSteps<SingleShot> For(SingleShot spell)
        {
            shots = index = 0;
            return base.For(spell);
        }

        protected override bool Step()
        {
            var o = owner!;
            if (Phase<Shots>() == Shots.Settle) return false;
            if (shots < o.numberOfShots && o.NextAim(entity, affected!, ref index, shots, ref point) && o.Shoot(entity, point))
            {
                shots++;
                Current = o.Scaled(o.fireDelay);
                return true;
            }
            To(Shots.Settle);
            Current = null;
            return true;
        }
    }

    /// <summary>One shot from the caster at <paramref name="aim"/> (scattered when spraying); false without a shot.</summary>
    protected bool Shoot(Entity? entity, Vector3 aim)
    {
        if (entity == null) return false;
        var from = entity.GameObject.Position;
        var shot = Armed(from, entity);
        if (shot == null) return false;
        shot.speed = projectileSpeed;
        if (Sprays) aim += World.Random.InsideUnitSphere() * sprayDistance;
        shot.MovementVector = ShotKit.Direction(aim - from);
        shot.destroyOnEntityCollision = true;
        shot.Activate();
        if (entityAttributeApplicator != null) shot.AddApplicator(entityAttributeApplicator);
        shot.damage = ShotKit.Share(castingEntity, DamageMultiplier);
        if (killAfterTime) shot.StartTimedDeath(TimeBeforeDeath);
        return true;
    }
}
