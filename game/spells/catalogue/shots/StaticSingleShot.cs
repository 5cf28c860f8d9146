using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Volleys at one fixed aim point; one cast at a time, its cooldown counted only once the cast is over.</summary>
public class StaticSingleShot : AimedShotBase
{
    public int numberOfShots = 1;
    public float fireDelay = 0.5f;
    public SceneObject? fireTarget;
    public bool ready = true;

    public override bool ReadyToCast() => ready;

    /// <summary>The turns of one volley from the line to the aim point.</summary>
    protected virtual ReadOnlySpan<float> VolleyTurns => [0f];

    readonly CastPool<VolleyRun> volleys = new();

    protected override void ReleaseCasts() => volleys.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        ready = false;
        return volleys.Take().For(this).Begin(entity, affected);
    }

    /// <summary>Volley after volley, play-time delays apart; ready again one wind-up after the last.</summary>
    sealed class VolleyRun : CastSteps<StaticSingleShot>
    {
        enum Volley { Fire, Spacing, WindUp }

        int shots;
        float wait;

        public override CastSteps<StaticSingleShot> For(StaticSingleShot spell)
        {
            shots = 0;
            return base.For(spell);
        }

        protected override bool Step()
        {
            var o = owner!;
            while (true)
            {
                if (Phase<Volley>() == Volley.Spacing && ShotKit.Waiting(ref wait)) return true;
                if (Phase<Volley>() == Volley.WindUp)
                {
                    if (ShotKit.Waiting(ref wait)) return true;
                    o.ready = true;
                    return false;
                }
                if (shots >= o.numberOfShots || entity == null || !o.FireVolley(entity))
                {
                    To(Volley.WindUp);
                    wait = ShotKit.WindUp;
                    continue;
                }
                shots++;
                var next = shots < o.numberOfShots ? Volley.Spacing : Volley.WindUp;
                To(next);
                wait = next == Volley.Spacing ? o.fireDelay : ShotKit.WindUp;
            }
        }
    }

    /// <summary>One volley at the aim point, taken anew; false (logged) without one.</summary>
    protected virtual bool FireVolley(Entity entity)
    {
        if (fireTarget == null)
        {
            Engine.Logging.Log.Error(GameObject.Name + " has no fire target");
            return false;
        }
        Volley(entity, ShotKit.Direction(fireTarget.Position - entity.GameObject.Position));
        return true;
    }

    protected virtual void Volley(Entity entity, Vector3 aim)
    {
        foreach (float turn in VolleyTurns) FireProjectile(entity, ShotKit.Turn(aim, turn));
    }

    /// <summary>A wind-up launch: it creeps at speed 1 through its 0.66 s spawn, then flies (both in play time).</summary>
    public virtual SpellSpineProjectile? FireProjectile(Entity entity, Vector3 movementVector, float displacement = 0f)
    {
        var dir = ShotKit.Direction(movementVector);
        var shot = Armed(entity.GameObject.Position + dir * displacement, entity);
        if (shot == null) return null;
        shot.speed = 1f;
        shot.MovementVector = dir;
        shot.destroyOnEntityCollision = true;
        ShotKit.Launch(shot, ShotKit.WindUp, ShotKit.WindUp, false, projectileSpeed);
        return shot;
    }
}
