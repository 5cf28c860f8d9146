/*
 * Flies a pooled boomerang from creature to creature and back to the ball by pushing a rigid body.
 * ExecuteSpellWithData closes the active gate and starts a pooled Flight, which lists its targets
 * once, works through them in order with the hazard on, then switches the hazard off and heads
 * home. Flight keeps the position in the list and the clock, while the lists, the body and the
 * gate belong to the spell. Rest clears the gate and the hazard on enable and on release, so a
 * flight cut short leaves nothing behind for the next life.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The boomerang's flight: pushed to each creature near it in turn, nearest first as they stood when it
/// woke, hurting what it touches through its hazard; then home to the cannonball, and back to the pool.
/// </summary>
public class ZidizaBoomerangAttack : PooledCastSpell
{
    public const float SearchRadius = 15f;
    /// <summary>
    /// Planar distance at which a creature counts as reached and the flight turns to the next one.
    /// </summary>
    public const float ReachDistance = 0.75f;
    public const float HomeDistance = 0.5f;

    public SceneObject? hazardToActivate;
    /// <summary>
    /// Seconds allowed per creature, not for the whole flight: three creatures that are never
    /// reached take about 12 seconds, and the way home up to returnDuration more.
    /// </summary>
    public float duration = 4f;
    public float chaseForce = 8f;
    /// <summary>Seconds of play time the flight home may take before the boomerang gives up and leaves.</summary>
    public float returnDuration = 4f;
    public SkeletonAnimation? shell;
    public string activeAnim = string.Empty;
    public string inactiveAnim = string.Empty;
    public List<Unit.EntityType> entityTypesToAttack = new();
    public readonly List<Entity> affectedEntities = new(100);
    /// <summary>
    /// Holds the same creatures in the same order as affectedEntities, but tied to their pool life;
    /// the flight reads this list, so a creature handed out again is not chased as the old one.
    /// </summary>
    public readonly List<EntityInstanceReference> affectedEntityInstanceRefs = new(100);
    public readonly List<Entity> ignoreEntityList = new(20);
    public Entity? throwEntity;

    readonly RoutinePool<Flight> flights = new();
    readonly DistanceOrder byDistance = new();
    Rigidbody2D? body;
    TimeManager? time;

    TimeManager GameTime => time ??= Managers.Instance.TimeManager;

    protected override void OnEnable() => Rest();

    protected override void ReleaseCasts() => Rest();

    void Rest()
    {
        // A pooled object keeps its fields between lives, so a gate left closed by an interrupted
        // flight would make it refuse the next throw.
        active = false;
        hazardToActivate?.SetActive(false);
    }

    public override bool ReadyToCast() => !active;

    /// <summary>Wakes the boomerang once; a command while it is out is ignored.</summary>
    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        if (!active)
        {
            // Closed at once and not left to the flight's first step, so a second command arriving
            // in between cannot start another flight.
            active = true;
            Play(activeAnim);
            throwEntity = spellCommandData.attackedEntity;
            var flight = flights.Take();
            flight.Begin(this);
            flights.Start(this, flight);
        }
        // The flight runs as a routine of its own; the caller gets a separate enumerator and does
        // not wait for the boomerang.
        return Instant(entity, affected);
    }

    void Play(string animation)
    {
        if (shell != null && !string.IsNullOrEmpty(animation)) shell.AnimationState.SetAnimation(0, animation, true);
    }

    /// <summary>The creatures of the listed kinds within reach, nearest first; the nearest, or null.</summary>
    Entity? GetEntityToAttack()
    {
        affectedEntities.Clear();
        ignoreEntityList.Clear();
        var at = GameObject.Position;
        Host.Entities.GetAllEntitiesWithTypeInRange(affectedEntities, ignoreEntityList, entityTypesToAttack, at, SearchRadius);
        // Cleared before the early return, so that with nothing in range the flight finds an empty
        // list, not the targets of an earlier throw, and goes straight home.
        affectedEntityInstanceRefs.Clear();
        if (affectedEntities.Count == 0) return null;
        // The comparer measures from this point, so it has to be set before the sort. The order is
        // fixed from then on, even if the creatures move.
        byDistance.from = new Vector2(at.X, at.Y);
        affectedEntities.Sort(byDistance);
        for (int i = 0; i < affectedEntities.Count; i++) affectedEntityInstanceRefs.Add(new EntityInstanceReference(affectedEntities[i]));
        return affectedEntities[0];
    }

    void Push(Vector3 towards)
    {
        // Prefers a body on this object, then one on the casting entity, and keeps what it finds;
        // without either, nothing is pushed.
        body ??= GetComponent<Rigidbody2D>() ?? castingEntity?.GetComponent<Rigidbody2D>();
        var d = towards - Position;
        if (body == null || d == Vector3.Zero) return;
        var n = Vector2.Normalize(new Vector2(d.X, d.Y));
        // The direction has length 1, so the push does not depend on distance: with chaseForce 8
        // and a frame of 0.02 s it is 0.16.
        body.AddForce(n * chaseForce * GameTime.DeltaTime);
    }

    /// <summary>
    /// Distances and pushes are measured from the casting entity's object when there is one,
    /// otherwise from this object.
    /// </summary>
    Vector3 Position => (castingEntity?.GameObject ?? GameObject).Position;

    static bool StillThere(in EntityInstanceReference target)
    {
        var e = target.instanceEntity;
        // SameInstance rejects a creature that went back to the pool and returned as another; the
        // other checks drop the dead and the switched off.
        return e != null && target.SameInstance && !e.IsDead() && e.IsActiveAndEnabled;
    }

    float PlanarDistance(Vector3 to)
    {
        var d = to - Position;
        return new Vector2(d.X, d.Y).Length();
    }

    /// <summary>Attack, return and despawn, as numbered steps so a throw allocates nothing.</summary>
    sealed class Flight : OwnedSteps<ZidizaBoomerangAttack>
    {
        enum Boomerang { Start, Out, Back }

        int target;
        /// <summary>
        /// Time spent on the current creature, and later on the way home; it is set back to 0 at
        /// each of these changes.
        /// </summary>
        float clock;
        Entity? ball;

        public override bool MoveNext()
        {
            var a = owner!;
            var time = a.GameTime;
            Current = null;
            switch (Phase<Boomerang>())
            {
                case Boomerang.Start:
                    a.active = true;
                    a.hazardToActivate?.SetActive(true);
                    // Its return value is not needed here: the call is made to fill
                    // affectedEntityInstanceRefs.
                    a.GetEntityToAttack();
                    target = 0;
                    clock = 0f;
                    To(Boomerang.Out);
                    goto case Boomerang.Out;
                case Boomerang.Out:
                    // Targets that are gone, reached or out of time are passed over within the
                    // same step; only a creature still being chased ends the step. If the first of
                    // three is dead, the second is pushed towards in the same frame.
                    while (target < a.affectedEntityInstanceRefs.Count)
                    {
                        var reference = a.affectedEntityInstanceRefs[target];
                        if (clock < a.duration && StillThere(reference))
                        {
                            var e = reference.instanceEntity!;
                            a.Push(e.GameObject.Position);
                            if (a.PlanarDistance(e.GameObject.Position) > ReachDistance)
                            {
                                clock += time.DeltaTime;
                                return true;
                            }
                        }
                        // The clock restarts with the index, so time lost on one creature is not
                        // taken from the next.
                        target++;
                        clock = 0f;
                    }
                    a.hazardToActivate?.SetActive(false);
                    // The gate covers only the outward leg. ZidizaBoomerangThrow does not read
                    // this flag; it waits for the boomerang's object to leave play.
                    a.active = false;
                    a.Play(a.inactiveAnim);
                    // Looked up only when the flight turns; without a ball the return step ends at
                    // once.
                    ball = a.Host.BallEntity;
                    clock = 0f;
                    To(Boomerang.Back);
                    goto case Boomerang.Back;
                case Boomerang.Back:
                    // home, within a bound: a ball it cannot reach must not keep the thrower waiting for ever
                    if (ball != null && !ball.IsDestroyed && clock < a.returnDuration)
                    {
                        var home = ball.GameObject.Position;
                        if (a.PlanarDistance(home) > HomeDistance)
                        {
                            a.Push(home);
                            if (a.PlanarDistance(home) >= HomeDistance)
                            {
                                clock += time.DeltaTime;
                                return true;
                            }
                        }
                    }
                    // Dropped so that the pooled flight does not hold on to the ball between
                    // throws.
                    ball = null;
                    Finish();
                    // Leaving play is what ends the thrower's wait, so both branches must take the
                    // boomerang out, even when there is no casting entity to despawn.
                    if (a.castingEntity != null) a.castingEntity.Despawn();
                    else a.GameObject.SetActive(false);
                    return false;
                default:
                    return false;
            }
        }
    }
}
