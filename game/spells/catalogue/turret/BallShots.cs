using System.Numerics;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>What the cannonball's weapons share: extra-shot angles, turning, the muzzle, the fire trigger, targets.</summary>
public static class BallShots
{
    public static readonly Vector2[] Cross = { new(0, 1), new(1, 0), new(-1, 0), new(0, -1) };
    public static readonly Vector2[] Diagonals = { new(1, 1), new(1, -1), new(-1, 1), new(-1, -1) };

    /// <summary>
    /// Fires the cross and/or the diagonals, each followed by the multi-attack procs unless it is a bonus
    /// volley; true when a pattern took the volley in place of the aimed shots.
    /// </summary>
    public static bool FirePatterns<T>(T shooter, Entity caster, bool cross, bool diagonal, bool bonusAttack, Vector2 fireVector)
        where T : IPatternShooter
    {
        if (cross)
        {
            for (int i = 0; i < Cross.Length; i++) shooter.FireProjectile(caster, Cross[i]);
            if (!bonusAttack) shooter.PatternProcs(fireVector);
        }
        if (diagonal)
        {
            for (int i = 0; i < Diagonals.Length; i++) shooter.FireProjectile(caster, Diagonals[i]);
            if (!bonusAttack) shooter.PatternProcs(fireVector);
        }
        return cross || diagonal;
    }
    public const float SpawnAhead = 0.3f;
    const float RicochetLifeFactor = 5f;
    public const float BonusDelay = 0.15f, SecondBonusDelay = 0.25f;
    const float MuzzleLift = 0.15f, MuzzleSpeed = 5f;

    /// <summary>
    /// The angles of the extra shots the entity's attributes add to an aimed shot, in firing order:
    /// split ±45, side ±90, back ±135 with the split, and back 180 in every case.
    /// </summary>
    public static int ExtraShotAngles(Entity entity, Span<float> angles)
    {
        int n = 0;
        bool split = entity.HasAttribute(EntityAttribute.DiagonalSplitShot);
        if (split) { angles[n++] = -45f; angles[n++] = 45f; }
        if (entity.HasAttribute(EntityAttribute.SideShot)) { angles[n++] = -90f; angles[n++] = 90f; }
        if (entity.HasAttribute(EntityAttribute.BackShot))
        {
            if (split) { angles[n++] = -135f; angles[n++] = 135f; }
            angles[n++] = 180f;
        }
        return n;
    }

    /// <summary>The most extra shots <see cref="ExtraShotAngles"/> gives.</summary>
    public const int MaxExtraShots = 7;

    /// <summary>Turned counter-clockwise about the axis out of the play plane.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2 Normalised(Vector2 v) => v == Vector2.Zero ? v : Vector2.Normalize(v);

    public static Vector3 Flat(Vector2 v) => new(v, 0f);

    /// <summary>The muzzle flash moved just ahead of the shooter along the direction, sparks thrown that way, played.</summary>
    public static void Muzzle(ParticleSystem? fire, Vector3 from, Vector2 direction, float ahead = SpawnAhead)
    {
        if (fire == null) return;
        var d = Normalised(direction);
        fire.GameObject.Position = from + Flat(d * ahead) + new Vector3(0f, MuzzleLift, 0f);
        fire.SimulationSpace = SimulationSpace.Local;
        fire.VelocityOverLifetime = d * MuzzleSpeed;
        fire.Play();
    }

    /// <summary>The cannonball's firing animation.</summary>
    public static void FireTrigger(SpellHost? host) => host?.Ball?.BallAnimator?.SetTrigger("fire");

    public static SpellSpineProjectile? Spawn(SpellHost host, Template? template, Vector3 at)
    {
        if (template == null) return null;
        return host.SpawnUnit(template, at)?.GetComponent<SpellSpineProjectile>();
    }

    /// <summary>
    /// A shot's common set-up: targets, firer, then speed (after the firer, so a ball shot always gains its
    /// projectile-speed bonus), direction, destroyed on contact, forced homing, pierce and duplicates.
    /// </summary>
    public static void SetUp(SpellSpineProjectile shot, List<Unit.EntityType> types, Entity? firer, float speed, Vector2 direction,
        bool homing = false, bool piercing = false, bool duplicate = false)
    {
        shot.entityTypesToHit = types;
        shot.firingEntity = firer;
        if (firer == null) Engine.Logging.Log.Info("PRoblem 1");
        shot.speed = speed;
        shot.MovementVector = Flat(Normalised(direction));
        shot.destroyOnEntityCollision = true;
        if (homing) shot.forceHomingShot = true;
        if (piercing) shot.forcePierce = true;
        if (duplicate) shot.forceDuplicateShot = true;
    }

    /// <summary>
    /// The multi-attack rolls after a volley: a triple attack gives two bonus volleys, else a double
    /// attack one; either sends the ball's multi-attack command and shows its marker. Returns the number of bonus volleys.
    /// </summary>
    public static int MultiAttackProcs(SpellHost host, Entity caster, float randomDistance)
    {
        if (EntityAttributes.ChanceAttributeSucceed(caster, EntityAttribute.TripleAttack, 0f, 0f, 1f))
        {
            caster.CommandActivation(SpellCommand.MultiAttackExecuted);
            ProcMarker(host, host.TripleAttackMarker, caster, randomDistance);
            return 2;
        }
        if (!EntityAttributes.ChanceAttributeSucceed(caster, EntityAttribute.DoubleAttack, 0f, 0f, 1f)) return 0;
        caster.CommandActivation(SpellCommand.MultiAttackExecuted);
        ProcMarker(host, host.DoubleAttackMarker, caster, randomDistance);
        return 1;
    }

    /// <summary>
    /// One turret projectile from <paramref name="firer"/>: range-scaled life and speed, the ricochet
    /// variant (five lives long) when the recipe allows it, spray, muzzle, common set-up, knock-back,
    /// timed death, activation (delayed or at once) and the ball's fire trigger. Damage is the caller's.
    /// </summary>
    public static SpellSpineProjectile? Launch(SpellHost host, in TurretShot recipe, Entity caster, Entity firer, Vector2 movementVector, List<EntityAttributeApplicator>? applicators = null)
    {
        float life = EntityAttributes.GetTotalRangeModifier(caster, recipe.TimeBeforeDeath, 0.5f);
        float speed = EntityAttributes.GetTotalRangeModifier(caster, recipe.ProjectileSpeed, 0.5f);
        bool ricochetVariant = recipe.Bounce || (recipe.RicochetPossible && recipe.RicochetProjectile != null && caster.HasAttribute(recipe.RicochetAttribute));
        var origin = firer.GameObject.Position;
        var shot = Spawn(host, ricochetVariant ? recipe.RicochetProjectile : recipe.Projectile, origin + Flat(Normalised(movementVector) * SpawnAhead));
        if (shot == null) return null;
        var direction = movementVector;
        if (recipe.Spray)
        {
            var scatter = firer.World.Random.InsideUnitSphere() * recipe.SprayDistance;
            direction = Normalised(movementVector + new Vector2(scatter.X, scatter.Y));
        }
        Muzzle(recipe.Fire, origin, direction);
        SetUp(shot, recipe.Types, firer, speed, direction, recipe.Homing, recipe.Piercing, recipe.Ricochet);
        if (applicators != null)
            for (int i = 0; i < applicators.Count; i++) shot.AddApplicator(applicators[i]);
        if (recipe.KnockBack != KnockBackStrength.KnockBackForce.None) shot.knockBackForce = recipe.KnockBack;
        return Finish(host, shot, recipe, ricochetVariant ? RicochetLifeFactor * life : life);
    }

    /// <summary>What the recipe adds after the caller's applicators: the extra one, timed death, activation, the fire trigger.</summary>
    static SpellSpineProjectile Finish(SpellHost host, SpellSpineProjectile shot, in TurretShot recipe, float life)
    {
        if (recipe.Applicator != null) shot.AddApplicator(recipe.Applicator);
        shot.StartTimedDeath(life);
        if (recipe.DelayActivation > 0f) shot.StartRoutine(shot.DelayActivate(recipe.DelayActivation));
        else shot.Activate();
        FireTrigger(host);
        return shot;
    }

    /// <summary>Every 4th frame the range circle follows the caster's attack range.</summary>
    public static void ScaleIndicator(SceneObject? indicator, Entity? caster, Vector3 startRadius, TimeManager time)
    {
        if (indicator == null || caster == null || (int)time.FrameCount % 4 != 0) return;
        indicator.LocalScale = new Vector2(
            EntityAttributes.GetTotalRangeModifier(caster, startRadius.X, 1f),
            EntityAttributes.GetTotalRangeModifier(caster, startRadius.Y, 1f));
    }

    /// <summary>A double- or triple-attack marker beside the entity.</summary>
    public static void ProcMarker(SpellHost host, Template? marker, Entity entity, float randomDistance)
    {
        if (marker == null) return;
        var offset = entity.World.Random.InsideUnitCircle() * randomDistance;
        host.SpawnUnit(marker, entity.GameObject.Position + Flat(offset));
    }

    /// <summary>
    /// The creatures among the affected objects, nearest to <paramref name="from"/> first (equal distances in
    /// their order among the affected); sorted in place by insertion, each distance measured once and kept on
    /// the stack, so a cast allocates nothing. Compiled at its best on the first cast: a crowd in range would
    /// otherwise have its loop recompiled in the middle of a later one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ChooseCreatures(List<SceneObject> affected, Vector3 from, List<Entity> into)
    {
        into.Clear();
        int count = affected.Count;
        Span<float> near = count <= StackedDistances ? stackalloc float[count] : new float[count];
        for (int i = 0; i < count; i++)
        {
            var obj = affected[i];
            if (obj == null || obj.IsDestroyed) continue;
            var entity = obj.GetComponent<Entity>();
            if (entity == null || !entity.HasType(Unit.EntityType.Creature)) continue;
            float d = Vector3.DistanceSquared(from, obj.Position);
            int at = into.Count;
            while (at > 0 && near[at - 1] > d) { near[at] = near[at - 1]; at--; }
            near[at] = d;
            into.Insert(at, entity);
        }
    }

    // the most distances a choice keeps on the stack (4 KB); a larger crowd in range gets an array
    const int StackedDistances = 1024;

    /// <summary>The aim from the caster at a target: not normalised, the projectile step does that.</summary>
    public static Vector2 Aim(IEntityIdentity caster, SceneObject target)
    {
        var d = target.Position - caster.GameObject.Position;
        return new Vector2(d.X, d.Y);
    }
}
