using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The two launches of the volleys: a wind-up (speed 1 for 0.66 s) and a direct one from half a unit out.</summary>
public abstract class VolleyShot : AimedShotBase
{
    /// <summary>Creeps at speed 1 while its spawn plays, live at once; full speed after 0.66 s of scaled time.</summary>
    public SpellSpineProjectile? FireProjectile(Entity entity, Vector3 movementVector, int damage = 0)
    {
        var shot = Armed(entity.GameObject.Position, entity);
        if (shot == null) return null;
        shot.speed = 1f;
        shot.MovementVector = ShotKit.Direction(movementVector);
        shot.destroyOnEntityCollision = true;
        if (damage != 0) shot.damage = damage;
        ShotKit.Launch(shot, ShotKit.WindUp, ShotKit.WindUp, true, projectileSpeed);
        return shot;
    }

    /// <summary>Flies at once from half the vector out, with its damage and a timed death.</summary>
    public SpellSpineProjectile? FireDirect(Entity entity, Vector3 movementVector, int damage, float life)
    {
        var shot = Armed(entity.GameObject.Position + movementVector / 2f, entity);
        if (shot == null) return null;
        shot.MovementVector = ShotKit.Direction(movementVector);
        shot.destroyOnEntityCollision = true;
        shot.Activate();
        shot.damage = damage;
        shot.StartTimedDeath(life);
        shot.speed = projectileSpeed;
        return shot;
    }

    /// <summary>Three launches along the aim and the aim turned by -30 and +30 degrees.</summary>
    protected void Triple(Entity entity, Vector3 aim, int damage = 0)
    {
        FireProjectile(entity, aim, damage);
        FireProjectile(entity, ShotKit.Turn(aim, -30f), damage);
        FireProjectile(entity, ShotKit.Turn(aim, 30f), damage);
    }

    readonly CastPool<VolleyRun> volleyRuns = new();

    protected override void ReleaseCasts() => volleyRuns.ReleaseAll();

    /// <summary>Scaled-time wait before the first volley.</summary>
    protected virtual float LeadDelay => 0f;
    protected virtual int VolleyCount => 1;
    /// <summary>Scaled-time wait between volleys.</summary>
    protected virtual float VolleyDelay => 0f;

    /// <summary>One volley; <paramref name="commandAim"/> is the aim a command cast took once. False ends the cast.</summary>
    protected virtual bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim) => false;

    protected virtual void VolleysDone() { }

    /// <summary>A lead delay, then volley after volley, a delay apart; a command cast aims once at the attacked entity.</summary>
    protected IEnumerator Volleys(Entity? entity, List<SceneObject> affected, bool commanded, Entity? attacked) =>
        volleyRuns.Take().For(this, commanded, attacked).Begin(entity, affected);

    sealed class VolleyRun : VolleySteps<VolleyShot>
    {
        enum Volleys { Lead, Aim, Fire }

        protected override bool Step()
        {
            var o = owner!;
            switch (Phase<Volleys>())
            {
                case Volleys.Lead:
                    To(Volleys.Aim);
                    if (o.LeadDelay > 0f)
                    {
                        Current = o.Scaled(o.LeadDelay);
                        return true;
                    }
                    goto case Volleys.Aim;
                case Volleys.Aim:
                    if (commanded)
                    {
                        var a = o.AimAtAttacked(entity, new SpellCommandData { attackedEntity = attacked });
                        if (a == null)
                        {
                            o.VolleysDone();
                            return false;
                        }
                        aim = a.Value;
                    }
                    To(Volleys.Fire);
                    goto case Volleys.Fire;
                case Volleys.Fire:
                    if (fires < o.VolleyCount && entity != null && o.FireVolley(entity, affected!, aim))
                    {
                        fires++;
                        if (fires < o.VolleyCount)
                        {
                            Current = o.Scaled(o.VolleyDelay);
                            return true;
                        }
                    }
                    o.VolleysDone();
                    return FinishNextFrame();
                default:
                    return false;
            }
        }
    }

    protected static bool FirstIsEntity(List<SceneObject> affected) =>
        affected.Count > 0 && affected[0] != null && affected[0].GetComponent<Entity>() != null;

    /// <summary>The aim from the caster to the command's attacked entity; null (logged) without one.</summary>
    protected Vector3? AimAtAttacked(IEntityIdentity? entity, SpellCommandData data)
    {
        if (entity == null || data.attackedEntity == null)
        {
            Log.Error(GameObject.Name + ": the command names no attacked entity");
            return null;
        }
        return ShotKit.Direction(data.attackedEntity.GameObject.Position - entity.GameObject.Position);
    }
}
