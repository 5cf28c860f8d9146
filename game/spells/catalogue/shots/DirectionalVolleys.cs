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
        protected override bool Step()
        {
            var o = owner!;
            switch (step)
            {
                case 0:
                    step = 1;
                    if (o.LeadDelay > 0f)
                    {
                        Current = o.Scaled(o.LeadDelay);
                        return true;
                    }
                    goto case 1;
                case 1:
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
                    step = 2;
                    goto case 2;
                case 2:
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
                    step = 3;
                    Current = null;
                    return true;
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

/// <summary>Four direct shots at once: north, east, south, west.</summary>
public class NSEW_Shot : VolleyShot
{
    public float TimeBeforeDeath = 1f;

    static readonly Vector3[] Compass = { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitX };

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity == null) return;
        int damage = ShotKit.Share(entity, DamageMultiplier);
        for (int i = 0; i < Compass.Length; i++)
            if (FireDirect(entity, Compass[i], damage, TimeBeforeDeath) == null) break;
    }
}

/// <summary>A fan of wind-up shots about the line to a fixed aim point, every <see cref="angleIncrements"/> degrees out to <see cref="maxFireAngle"/>.</summary>
public class FanShot : VolleyShot
{
    public int numberOfFires = 1;
    public float delayBetweenFires = 0.5f;
    public float maxFireAngle = 90f;
    public float angleIncrements = 10f;
    public SceneObject? fireTarget;
    public bool ready = true;

    public FanShot() => projectileSpeed = 1f;

    public override bool ReadyToCast() => ready;

    protected override int VolleyCount => numberOfFires;
    protected override float VolleyDelay => delayBetweenFires;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        // a step of nothing would never reach the edge of the fan
        if (!(angleIncrements > 0f))
        {
            Log.Error(GameObject.Name + ": angleIncrements must be above 0, not " + angleIncrements);
            return Instant(null, affected);
        }
        ready = false;
        return Volleys(entity, affected, false, null);
    }

    protected override bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim)
    {
        if (fireTarget == null)
        {
            Log.Error(GameObject.Name + " has no fire target");
            return false;
        }
        var aim = ShotKit.Direction(fireTarget.Position - entity.GameObject.Position);
        for (float a = 0f; a <= maxFireAngle; a += angleIncrements) FireProjectile(entity, ShotKit.Turn(aim, a));
        if (angleIncrements <= maxFireAngle)
            for (float a = -angleIncrements; a >= -maxFireAngle; a -= angleIncrements) FireProjectile(entity, ShotKit.Turn(aim, a));
        return true;
    }

    protected override void VolleysDone() => ready = true;
}

/// <summary>Three wind-up shots along a compass direction set on the spell, only while a target is in range.</summary>
public class TripleShot : VolleyShot
{
    public int numberOfFires = 1;
    public float delayBetweenFires = 0.5f;
    public bool north, south, east, west;
    public Vector3 direction;

    protected override int VolleyCount => numberOfFires;
    protected override float VolleyDelay => delayBetweenFires;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => Volleys(entity, affected, false, null);

    protected override bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim)
    {
        if (!FirstIsEntity(affected)) return false;
        FireProjectile(entity, CalculateDirection());
        FireProjectile(entity, ShotKit.Turn(CalculateDirection(), -30f));
        FireProjectile(entity, ShotKit.Turn(CalculateDirection(), 30f));
        return true;
    }

    public Vector3 CalculateDirection()
    {
        if (north) direction = Vector3.UnitY;
        else if (south) direction = -Vector3.UnitY;
        else if (east) direction = Vector3.UnitX;
        else if (west) direction = -Vector3.UnitX;
        else
        {
            Log.Error(GameObject.Name + " has no direction boolean set");
            direction = Vector3.Zero;
        }
        return direction;
    }
}

/// <summary>Three wind-up shots about the line to the first target, with the caster's full damage.</summary>
public class TripleShotTarget : VolleyShot
{
    public int numberOfFires = 1;
    public float delayBetweenFires = 0.5f;
    public Vector3 direction;

    protected override int VolleyCount => numberOfFires;
    protected override float VolleyDelay => delayBetweenFires;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => Volleys(entity, affected, false, null);

    protected override bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim)
    {
        if (!FirstIsEntity(affected)) return false;
        Triple(entity, ShotKit.Direction(affected[0].Position - entity.GameObject.Position), ShotKit.Share(entity, 1f));
        return true;
    }
}

/// <summary>Answers a command: three-way volleys at the attacked entity, 0.2 s after it, along the aim taken once.</summary>
public class TripleShotDelayed : VolleyShot
{
    public const float Delay = 0.2f;
    public int numberOfFires = 1;
    public float delayBetweenFires = 0.5f;

    protected override float LeadDelay => Delay;
    protected override int VolleyCount => numberOfFires;
    protected override float VolleyDelay => delayBetweenFires;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        Volleys(entity, affected, true, spellCommandData.attackedEntity);

    protected override bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim)
    {
        Triple(entity, commandAim);
        return true;
    }
}

/// <summary>Answers a command: waves of six direct shots, one per sector of the half-plane facing the attacked entity.</summary>
public class WaveFire : VolleyShot
{
    public const float Life = 2f;
    public int numberOfFires = 4;
    public float delayBetweenFires = 0.25f;
    public float addKnockBackForceMultiplier = 2f;
    public ISpellBall? ballBehaviour;

    public static readonly (float Low, float High)[] Sectors = { (-90f, -70f), (-60f, -40f), (-35f, -10f), (-5f, 20f), (30f, 60f), (70f, 90f) };

    protected override int VolleyCount => numberOfFires;
    protected override float VolleyDelay => delayBetweenFires;

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        var knockBack = caster?.GetComponentInChildren<IRecoil>();
        if (knockBack != null) knockBack.ForceMultiplier = addKnockBackForceMultiplier;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        Volleys(entity, affected, true, spellCommandData.attackedEntity);

    protected override bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim)
    {
        int damage = EntityAttributes.Round(DamageMultiplier * damageFromCardData);
        for (int s = 0; s < Sectors.Length; s++)
            FireDirect(entity, ShotKit.Turn(commandAim, World.Random.Range(Sectors[s].Low, Sectors[s].High)), damage, Life);
        return true;
    }
}

/// <summary>A slow spiral: a wind-up shot every 0.4 s, each 15 degrees on from the last, until 400 degrees are turned.</summary>
public class SpinShot : VolleyShot
{
    public const float Step = 15f, Interval = 0.4f, FirstClock = 1.4f, Total = 400f;
    public SceneObject? shotOrigin;

    public override bool ReadyToCast() => !active;

    readonly Engine.Routines.RoutinePool<SpiralRun> spirals = new();

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (active || entity == null) return;
        if (shotOrigin == null)
        {
            Log.Error(GameObject.Name + " has no shot origin");
            return;
        }
        active = true;
        spirals.Start(this, ExecuteFire(entity));
    }

    /// <summary>The spiral itself, a pooled routine of the spell.</summary>
    public SpiralRun ExecuteFire(Entity entity)
    {
        var run = spirals.Take();
        run.Begin(this, entity);
        return run;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // a spiral stopped with its object is over
        active = false;
    }

    public sealed class SpiralRun : Engine.Routines.SteppedRoutine
    {
        SpinShot? owner;
        Entity? entity;
        float turned, clock;

        public void Begin(SpinShot spell, Entity caster)
        {
            owner = spell;
            entity = caster;
            Restart();
        }

        public override bool MoveNext()
        {
            var o = owner!;
            var e = entity!;
            var origin = o.shotOrigin!;
            if (step == 0)
            {
                step = 1;
                o.active = true;
                var centre = e.GameObject.Position;
                origin.Position = ShotKit.TurnAbout(centre + new Vector3(0f, 0.5f, 0f), centre, o.World.Random.Range(0f, 360f));
                turned = 0f;
                clock = FirstClock;
            }
            else if (turned >= Total)
            {
                o.active = false;
                return false;
            }
            if (!Shell.Managers.Instance.TimeManager.IsPaused)
            {
                if (clock >= Interval)
                {
                    clock = 0f;
                    var centre = e.GameObject.Position;
                    o.FireProjectile(e, origin.Position - centre);
                    origin.Position = ShotKit.TurnAbout(origin.Position, centre, Step);
                    turned += Step;
                }
                else clock += o.World.Clock.DeltaTime;
            }
            return true;
        }
    }
}
