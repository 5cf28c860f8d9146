using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A spell whose casts come from pooled bodies: the plain one fires everything at once, waits a frame
/// and ends. Bodies are let go when the spell is switched off, since its routines stop then.
/// </summary>
public abstract class PooledCastSpell : Spell
{
    readonly CastPool<InstantCast> instants = new();

    protected override void OnDisable()
    {
        instants.ReleaseAll();
        ReleaseCasts();
    }

    /// <summary>Lets go of the bodies of the spell's own longer casts.</summary>
    protected virtual void ReleaseCasts() { }

    /// <summary>A cast that runs <see cref="FireAll"/> at once, waits one frame and ends.</summary>
    protected IEnumerator Instant(Entity? entity, List<SceneObject> affected) => instants.Take().For(this).Begin(entity, affected);

    protected virtual void FireAll(Entity? entity, List<SceneObject> affected) { }

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => Instant(entity, affected);

    sealed class InstantCast : OneFrameCast<PooledCastSpell>
    {
        protected override void Fire(PooledCastSpell spell) => spell.FireAll(entity, affected!);
    }
}

/// <summary>Fields every aimed shot shares, and the cached wait of its scaled-time pauses.</summary>
public abstract class AimedShotBase : PooledCastSpell
{
    public Template? projectile;
    public float projectileSpeed = 4f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public float DamageMultiplier = 0.5f;

    WaitForSeconds? scaledWait;

    /// <summary>A scaled-time wait of <paramref name="seconds"/> (runs on while play is paused); at least one frame.</summary>
    protected object? Scaled(float seconds)
    {
        if (seconds <= 0f) return null;
        var w = scaledWait ??= new WaitForSeconds(0f);
        w.Seconds = seconds;
        return w;
    }

    /// <summary>A shot at the caster's place, armed with the spell's targets and firer.</summary>
    protected SpellSpineProjectile? Armed(Vector3 at, Entity? firer)
    {
        var shot = ShotKit.Spawn(this, projectile, at);
        if (shot != null) ShotKit.Arm(shot, entityTypesToHit, firer);
        return shot;
    }
}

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
            if (step == 1) return false;
            if (shots < o.numberOfShots && o.NextAim(entity, affected!, ref index, shots, ref point) && o.Shoot(entity, point))
            {
                shots++;
                Current = o.Scaled(o.fireDelay);
                return true;
            }
            step = 1;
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

/// <summary>All of a cast's shots at the first affected object.</summary>
public class BatShot : SingleShot
{
    /// <summary>Always the first object, while it is an entity.</summary>
    protected override SceneObject? NextTarget(List<SceneObject> affected, ref int index) =>
        affected.Count > 0 && affected[0] != null && affected[0].GetComponent<Entity>() != null ? affected[0] : null;
}

/// <summary>A burst that starts well clockwise of the ball and sweeps back towards it.</summary>
public class AoeBatShot : SingleShot
{
    public const float StartLow = -180f, StartHigh = -60f, StepLow = 20f, StepHigh = 40f;

    protected override bool Sprays => false;

    /// <summary>The first two shots share the aim; each later one is turned a further 20 to 40 degrees.</summary>
    protected override bool NextAim(Entity? entity, List<SceneObject> affected, ref int index, int shots, ref Vector3 point)
    {
        if (entity == null) return false;
        var pivot = entity.GameObject.Position;
        if (shots == 0)
        {
            var ball = LevelHost?.BallEntity;
            point = ball != null ? ball.GameObject.Position : new Vector3(0f, 1f, 0f);
            point = RotatePointAroundPivot(point, pivot, new Vector3(0f, 0f, World.Random.Range(StartLow, StartHigh)));
        }
        else if (shots >= 2) point = RotatePointAroundPivot(point, pivot, new Vector3(0f, 0f, World.Random.Range(StepLow, StepHigh)));
        return true;
    }

    /// <summary>pivot + the turn of (point - pivot) by the Euler angles; only the depth turn matters in the plane.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles) => ShotKit.TurnAbout(point, pivot, angles.Z);
}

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
                if (step == 1 && ShotKit.Waiting(ref wait)) return true;
                if (step == 2)
                {
                    if (ShotKit.Waiting(ref wait)) return true;
                    o.ready = true;
                    return false;
                }
                if (shots >= o.numberOfShots || entity == null || !o.FireVolley(entity))
                {
                    step = 2;
                    wait = ShotKit.WindUp;
                    continue;
                }
                shots++;
                step = shots < o.numberOfShots ? 1 : 2;
                wait = step == 1 ? o.fireDelay : ShotKit.WindUp;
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

/// <summary>The fixed-aim volley of three: along the aim, and turned by -30 and +30 degrees.</summary>
public class StaticTripleShot : StaticSingleShot
{
    protected override ReadOnlySpan<float> VolleyTurns => [0f, -30f, 30f];
}

/// <summary>Volleys at every fixed target in turn, from a little ahead of the caster, with the caster's full damage.</summary>
public class MultiShot : StaticSingleShot
{
    public float displacementMagnitude;
    public List<SceneObject> fireTargets = new();

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        PlaySound();
        return base.ExecuteSpell(entity, affected);
    }

    /// <summary>One shot at each target in turn; an empty list fires nothing but keeps the waits.</summary>
    protected override bool FireVolley(Entity entity)
    {
        for (int i = 0; i < fireTargets.Count; i++)
        {
            if (fireTargets[i] == null) continue;
            PlaySound();
            var shot = FireProjectile(entity, fireTargets[i].Position - entity.GameObject.Position, displacementMagnitude);
            if (shot != null) shot.damage = ShotKit.Share(entity, 1f);
        }
        return true;
    }
}

/// <summary>One plain spell projectile at every affected object, with a share of the creature caster's card damage.</summary>
public class ProjectilePrototypeSpell : AimedShotBase
{
    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity != null)
            for (int i = 0; i < affected.Count; i++)
            {
                if (affected[i] == null || projectile == null) continue;
                var from = entity.GameObject.Position;
                var shot = Host.SpawnUnit(projectile, from)?.GetComponent<SpellProjectile>();
                if (shot == null) break;
                ShotKit.Arm(shot, entityTypesToHit, entity);
                shot.speed = projectileSpeed;
                shot.MovementVector = ShotKit.Direction(affected[i].Position - from);
                shot.destroyOnEntityCollision = true;
                shot.damage = EntityAttributes.Round(DamageMultiplier * damageFromCardData);
                shot.Activate();
                TriggerCardExpHit();
            }
    }
}

/// <summary>Card-damage shots at the first affected objects, each drawing its own damage, live at once and fully active after 0.66 s.</summary>
public class AOEProjectileSpell : AimedShotBase
{
    public int creatureLimit = 3;
    public readonly List<SceneObject> creatureList = new();

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        PlaySound();
        creatureList.Clear();
        // the count is tested before each addition, so one more than the limit is taken
        for (int i = 0; i < affected.Count && creatureList.Count <= creatureLimit; i++) creatureList.Add(affected[i]);
        if (entity != null)
            for (int i = 0; i < creatureList.Count; i++)
            {
                if (creatureList[i] == null) continue;
                var from = entity.GameObject.Position;
                var shot = Armed(from, entity);
                if (shot == null) break;
                shot.speed = projectileSpeed;
                shot.MovementVector = ShotKit.Direction(creatureList[i].Position - from);
                shot.destroyOnEntityCollision = true;
                shot.damage = CalculateCannonballDamage(activatedEffectCard);
                ShotKit.Launch(shot, ShotKit.WindUp, -1f, false, 0f);
            }
    }
}

/// <summary>Four shots at once along the diagonals, from a quarter unit out.</summary>
public class DiagonalShotMonster : AimedShotBase
{
    public float TimeBeforeDeath = 1f;

    static readonly Vector3[] Diagonals = { new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0), new(-1, 1, 0) };

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity != null)
            for (int i = 0; i < Diagonals.Length; i++)
                if (FireProjectile(entity, Diagonals[i]) == null) break;
    }

    public SpellSpineProjectile? FireProjectile(Entity entity, Vector3 movementVector)
    {
        var shot = Armed(entity.GameObject.Position + movementVector / 4f, entity);
        if (shot == null) return null;
        shot.MovementVector = ShotKit.Direction(movementVector);
        shot.destroyOnEntityCollision = true;
        shot.Activate();
        shot.damage = ShotKit.Share(entity, DamageMultiplier);
        shot.StartTimedDeath(TimeBeforeDeath);
        shot.speed = projectileSpeed;
        return shot;
    }
}
