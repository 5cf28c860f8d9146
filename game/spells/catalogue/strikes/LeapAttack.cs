/*
 * Runs a leap cast as several cooperating routines. ExecuteSpellWithData takes a pooled Leap,
 * whose Step goes from set-up through take-off and flight to landing and a closing wait. At
 * take-off it starts Stun, and at landing it starts Regain and Blast, which run beside it on the
 * spell. The active flag is set by the first step and cleared by the last, and ShouldCast refuses
 * a new leap in between. Stun and Blast gather into the same explosionEntites list, so each clears
 * it before filling.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The leap: the ball leaves play (flying layer, leap state, invulnerable, its spells off), what stood at
/// the take-off point is stunned a moment later, the ball flies a curve to the nearest walkable point of
/// the cast and lands with a blast and a push, then regains its speed over a second.
/// </summary>
public class LeapAttack : Spell
{
    public const float StunRadius = 1.5f, PushRadius = 2f, LandedWait = 0.25f, RegainTime = 1f, SnareRecord = 0.5f;
    public const string LeapTrigger = "leapattack";
    public float leapTime = 1f;
    public AnimationCurve? leapLerpCurve;
    public AnimationCurve? regainSpeedCurve;
    public float knockbackForce = 300f;
    public Template? VFX_explosion;
    public float stunDelay = 0.3f;
    public CircleCollider2D? circleCollider;
    /// <summary>
    /// Overlap buffer for the landing blast, which clears it before the query and reads back just
    /// the counted slots.
    /// </summary>
    public Collider2D[] explosionColliders = new Collider2D[150];
    public List<Entity> explosionEntites = new(100);
    public List<Entity> ignoreEntities = new(1);
    public List<Unit.EntityType> typesToHit = new() { Unit.EntityType.Creature, Unit.EntityType.Log };
    /// <summary>
    /// Made once per spell instance, so the snare records added after landing share one key and the
    /// final removal can find them by it.
    /// </summary>
    public string attributeAffectID = Guid.NewGuid().ToString();
    public EntityAttributeApplicator? entityAttributeApplicator;

    readonly CastPool<Leap> leaps = new();
    readonly Stun stun = new();
    readonly Regain regain = new();
    readonly Blast blast = new();

    public override bool ShouldCast() => !active;

    protected override void OnDisable()
    {
        // A released leap does not reach its closing step, so the flag has to be cleared here as
        // well; otherwise ShouldCast would go on refusing.
        leaps.ReleaseAll();
        active = false;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        leaps.Take().For(this, spellCommandData.castPosition).Begin(caster, affected);

    /// <summary>
    /// Where a leap aimed at <paramref name="target"/> comes down: the room's nearest walkable node. The
    /// room keeps only the nodes inside its walls; the grid's own nearest node may lie just beyond them.
    /// </summary>
    public static Vector3 LandingPoint(Vector3 target)
    {
        var nodes = SpellHost.Find(EngineWorld.Current)?.WalkableNodes;
        if (nodes == null || nodes.Count == 0) return EntityHelpers.NearestWalkablePoint(target);
        var aim = new Vector2(target.X, target.Y);
        var physics = EngineWorld.Current.GetSystem<PhysicsWorld>();
        // a node hard by a wall would set the ball down inside it, where it cannot roll free: prefer nodes the ball fits on
        float best = float.MaxValue, bestClear = float.MaxValue;
        Vector2 point = aim, clear = aim;
        // Two winners are tracked in one pass: the nearest walkable node and the nearest one with
        // clearance. With a node 0.2 from the aim touching a wall and a clear one 0.9 away, best
        // ends at 0.04 and bestClear at 0.81 (squared distances), and the clear node is returned
        // although it is farther.
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node == null || !node.Walkable) continue;
            float d = Vector2.DistanceSquared(node.Position, aim);
            if (d < best) { best = d; point = node.Position; }
            // The distance test comes first, so the physics query runs just for nodes that could
            // still improve the result.
            if (d < bestClear && physics.OverlapCircle(node.Position, LandingClearance, WallMask) == null) { bestClear = d; clear = node.Position; }
        }
        if (bestClear != float.MaxValue) return new Vector3(clear, 0f);
        return best == float.MaxValue ? EntityHelpers.NearestWalkablePoint(target) : new Vector3(point, 0f);
    }

    /// <summary>Room for the ball (its radius and a little) between a landing point and the walls.</summary>
    public const float LandingClearance = 0.4f;
    /// <summary>
    /// One bit per layer number, joined so that a single query tests both layers.
    /// </summary>
    const int WallMask = (1 << GameLayers.Obstacles) | (1 << GameLayers.GameBorder);

    /// <summary>The take-off stun: the applicator on every creature and log near the point, then the take-off effect.</summary>
    public void TakeOffStun(Vector3 point)
    {
        // The list may still hold the victims of the previous landing, since the blast fills the
        // same one.
        explosionEntites.Clear();
        AreaKit.Collect(Host, explosionEntites, ignoreEntities, typesToHit, point, StunRadius);
        if (entityAttributeApplicator != null)
            for (int i = 0; i < explosionEntites.Count; i++) entityAttributeApplicator.ApplyAttributes(explosionEntites[i]);
        if (VFX_explosion != null) Host.SpawnUnit(VFX_explosion, point);
    }

    void SpawnExplosion(Vector3 point)
    {
        // Blast uses its dealer without a null check, so it is not started without a caster.
        // Damage is worked out once, at landing, and is the same for each victim. Without a circle
        // collider the damage radius is 0, while the push keeps its own PushRadius.
        var caster = castingEntity;
        if (caster == null) return;
        int amount = EntityAttributes.Round(CalculateCannonballDamage(activatedEffectCard));
        float radius = circleCollider != null ? circleCollider.Radius : 0f;
        blast.Begin(caster, point, radius, amount, knockbackForce, explosionEntites, explosionColliders);
        StartRoutine(blast);
    }

    sealed class Leap : CastSteps<LeapAttack>
    {
        ISpellBall? ball;
        Vector3 aim, start, end;
        float t, animatorSpeed;
        readonly WaitForSeconds landed = new(LandedWait);

        public Leap For(LeapAttack spell, Vector3 castPosition)
        {
            // Step reads owner and aim, so this has to be called before the routine runs; it
            // returns itself so that Begin can be chained.
            owner = spell;
            aim = castPosition;
            return this;
        }

        protected override bool Step()
        {
            var o = owner!;
            var caster = o.castingEntity;
            switch (step)
            {
                case 0:
                    o.active = true;
                    ball = o.Host.Ball;
                    if (ball == null || caster == null)
                    {
                        Log.Error(o.GameObject.Name + ": a leap needs the level's cannonball and its caster");
                        // Cleared again so that a later cast can try once the ball and the caster
                        // are there.
                        o.active = false;
                        return false;
                    }
                    end = LandingPoint(aim);
                    end.Z = 0f;
                    // These changes are undone at different times: the layer and the leap state at
                    // landing, invulnerability after the landing wait. A new way out of this
                    // routine must undo whichever are still in force.
                    ball.GameObject.Layer = EntityHelpers.FlyingLayer;
                    ball.BeginLeap();
                    caster.unitState?.AddAttribute(EntityAttribute.Invulnerable);
                    step = 1;
                    return true;
                case 1:
                    caster!.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
                    caster.animator?.SetTrigger(LeapTrigger);
                    // Read one step after the landing point was chosen; it serves both as the
                    // start of the flight and as the centre of the stun.
                    start = ball!.GameObject.Position;
                    o.stun.Begin(o, start);
                    o.StartRoutine(o.stun);
                    // Saved before the first change so that landing can restore it. The flight
                    // speed is 1 / leapTime: a leapTime of 2 gives 0.5, which stretches a
                    // one-second animation over the whole flight.
                    animatorSpeed = ball.BallAnimator?.Speed ?? 1f;
                    SetAnimatorSpeed(1f / o.leapTime);
                    t = 0f;
                    step = 2;
                    goto case 2;
                case 2:
                    // The ball is moved before time is added, so the first sample is at 0. With a
                    // leapTime of 1 and frames of 0.3 s the samples are 0, 0.3, 0.6 and 0.9; the
                    // next t, 1.2, ends the flight.
                    if (t <= o.leapTime)
                    {
                        float k = o.leapTime > 0f ? t / o.leapTime : 1f;
                        float f = o.leapLerpCurve?.Evaluate(k) ?? k;
                        var p = Vector2.Lerp(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), f);
                        MoveBall(p);
                        var time = Managers.Instance.TimeManager;
                        // While paused, t stands still and the same point is set again, so the
                        // flight resumes where it stopped.
                        if (time.IsPaused) SetAnimatorSpeed(0f);
                        else
                        {
                            SetAnimatorSpeed(1f / o.leapTime);
                            t += time.DeltaTime;
                        }
                        return true;
                    }
                    SetAnimatorSpeed(animatorSpeed);
                    o.regain.Begin(o);
                    o.StartRoutine(o.regain);
                    ball!.GameObject.Layer = EntityHelpers.PlayerLayer;
                    o.SpawnExplosion(end);
                    o.CameraShake();
                    ball.EndLeap();
                    // The last flight sample can fall short of 1, as 0.9 does with 0.3 s frames,
                    // so this move closes the gap to the chosen landing point.
                    if (caster!.entityRigidBody != null) caster.entityRigidBody.MovePosition(new Vector2(end.X, end.Y));
                    else caster.GameObject.Position = end;
                    o.spellCastArtController?.CastingResovled();
                    // Yielding the wait delays the closing step by LandedWait; until then the
                    // spell stays active and the caster invulnerable.
                    Current = landed;
                    step = 3;
                    return true;
                default:
                    caster?.EntitySpellManager.ChangeCastingState(CastingState.Active);
                    caster?.unitState?.RemoveAttribute(EntityAttribute.Invulnerable);
                    o.active = false;
                    return false;
            }
        }

        void MoveBall(Vector2 p)
        {
            var body = ball!.RigidBody;
            if (body != null) body.MovePosition(p);
            else ball.GameObject.Position2D = p;
        }

        void SetAnimatorSpeed(float speed)
        {
            var animator = ball?.BallAnimator;
            // A leapTime of 0 makes 1 / leapTime infinite, and such a speed is replaced by 1.
            if (animator != null) animator.Speed = float.IsFinite(speed) ? speed : 1f;
        }
    }

    sealed class Stun : SteppedRoutine
    {
        LeapAttack? owner;
        Vector3 point;
        float wait;

        public void Begin(LeapAttack spell, Vector3 takeOff)
        {
            owner = spell;
            // Kept as a value of its own, because the ball has already flown on when the delay
            // ends.
            point = takeOff;
            wait = spell.stunDelay;
            Restart();
        }

        public override bool MoveNext()
        {
            if (ShotKit.Waiting(ref wait)) return true;
            owner!.TakeOffStun(point);
            return false;
        }
    }

    /// <summary>After landing the ball is snared by the regain curve for a second, renewed each frame.</summary>
    sealed class Regain : OwnedSteps<LeapAttack>
    {
        float t;

        public override void Begin(LeapAttack spell)
        {
            t = 0f;
            base.Begin(spell);
        }

        public override bool MoveNext()
        {
            var o = owner!;
            var caster = o.castingEntity;
            if (caster == null) return false;
            var time = Managers.Instance.TimeManager;
            if (time.IsPaused) return true;
            t += time.DeltaTime;
            if (t > RegainTime)
            {
                caster.RemoveEntityAttributeAffect(o.attributeAffectID);
                return false;
            }
            // The curve is read in seconds since landing, not as a fraction; the two agree as long
            // as RegainTime is 1. Without a curve the snare is 0.
            float snare = o.regainSpeedCurve?.Evaluate(t) ?? 0f;
            var record = EntityAttributeAffectCacheController.Take(EntityAttribute.Snare, snare, SnareRecord, o.attributeAffectID);
            record.max = 1;
            record.stackable = false;
            caster.AddEntityAttributeAffectWithRefresh(record);
            return true;
        }
    }

    /// <summary>The landing: who stands in the radius is taken now and hurt next frame; bodies within two units are pushed away.</summary>
    sealed class Blast : SteppedRoutine
    {
        Entity? dealer;
        Vector3 point;
        float radius, force;
        int amount, pushed;
        List<Entity>? victims;
        Collider2D[]? colliders;

        public void Begin(Entity caster, Vector3 at, float reach, int damage, float push, List<Entity> into, Collider2D[] buffer)
        {
            dealer = caster;
            point = at;
            radius = reach;
            amount = damage;
            force = push;
            victims = into;
            colliders = buffer;
            Restart();
        }

        public override bool MoveNext()
        {
            var p2 = new Vector2(point.X, point.Y);
            if (step == 0)
            {
                victims!.Clear();
                SpellHost.Of(dealer!.World).Entities.RetrieveObjectsWithinDistanceFast(point, radius, victims);
                // Drops the colliders of the previous blast. The count returned by the query
                // bounds the push loop in the next step.
                Array.Clear(colliders!);
                pushed = dealer!.World.GetSystem<PhysicsWorld>().OverlapCircle(p2, PushRadius, colliders!);
                step = 1;
                return true;
            }
            for (int i = 0; i < victims!.Count; i++)
            {
                // An entity can vanish between the two steps, hence the absence test. In a list of
                // A, B, A the third entry finds IndexOf 0, below its own index 2, and is skipped.
                var victim = victims[i];
                // the room lists an entity once per kind it has: hurt it once
                if (EntityManager.IsAbsent(victim) || victims.IndexOf(victim) < i) continue;
                victim.Damage(dealer, amount);
            }
            for (int i = 0; i < pushed; i++)
            {
                var body = colliders![i]?.AttachedRigidbody;
                if (body == null) continue;
                var d = body.Position - p2;
                // Normalizing makes the push equally strong at 0.5 and at 1.5 units, 300 by
                // default. A body exactly at the centre gives no direction, and normalizing a zero
                // vector would yield NaN, so it is left alone.
                if (d != Vector2.Zero) body.AddForce(Vector2.Normalize(d) * force);
            }
            return false;
        }
    }
}
