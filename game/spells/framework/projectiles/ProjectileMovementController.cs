using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Moves a projectile along a bounce line, impact after impact, each physics step, optionally
/// shaping its speed with a curve; the entities it hit on one segment may be hit again on the next.
/// At the last impact, or when its lifetime is over, the projectile is retired to the pool.
/// </summary>
public class ProjectileMovementController : Component
{
    const float ArrivalRadii = 1.2f;

    public SpellProjectile? projectile;
    public float speed;
    public float StuckTime = 0.3f;
    public float StuckDistance = 0.3f;
    public bool useVelocityCurve;
    public AnimationCurve? velocityCurve;
    public float totalDistance;
    public float currentDistanceTraveled;
    public float duration;

    TimeManager? clock;

    TimeManager GameTime => clock ??= Managers.Instance.TimeManager;

    public void Fire(List<Impact> impacts)
    {
        var p = projectile!;
        speed = p.currentSpeed;
        totalDistance = 0f;
        currentDistanceTraveled = 0f;
        var from = GameObject.Position;
        for (int i = 0; i < impacts.Count; i++)
        {
            totalDistance += Vector3.Distance(from, impacts[i].position);
            from = impacts[i].position;
        }
        var run = movements.Take();
        run.Begin(this, impacts);
        movements.Start(this, run);
    }

    /// <summary>The same as <see cref="Fire(List{Impact})"/>; the travel time is not used.</summary>
    public void Fire(List<Impact> impacts, float totalTravelTime) => Fire(impacts);

    // built ahead into the pool, the shot has its flight ready: firing it along a line allocates no body
    protected override void Awake()
    {
        projectile ??= GetComponent<SpellProjectile>();
        movements.Reserve(this, 1, yieldsBodies: true);
    }

    /// <summary>
    /// Flies to each impact in turn (the record of hits cleared after each), until one fails or the lifetime
    /// is over; retired at the last one, or when the lifetime ends at an impact.
    /// </summary>
    public IEnumerator ExecuteMovement(List<Impact> impacts)
    {
        var run = new MovementRun();
        run.Begin(this, impacts);
        return run;
    }

    /// <summary>Deactivated and back in the pool once; a timed death that already returned it is not followed by a second return.</summary>
    void Retire()
    {
        var p = projectile!;
        p.Deactivate();
        var link = GetComponent<CacheLink>();
        if (link != null && link.queued) return;
        SpellHost.Of(World).Cache(GameObject);
    }

    /// <summary>
    /// Moves toward the impact a speed's step each physics step (holding while play is paused) until within
    /// 1.2 radii of it, stuck, or out of lifetime; a stuck flight marks its own copy of the impact failed.
    /// </summary>
    public IEnumerator ExecuteHit(Impact impact, SceneObject movingObject)
    {
        var run = new HitRun();
        run.Begin(this, impact, movingObject);
        return run;
    }

    readonly RoutinePool<MovementRun> movements = new();

    /// <summary>The flight along the impacts; each leg is the hit body it keeps, yielded for the scheduler to run.</summary>
    sealed class MovementRun : SteppedRoutine
    {
        enum Step { Begin, Leg, LegDone }

        readonly HitRun leg = new();
        ProjectileMovementController? owner;
        List<Impact>? impacts;
        int count;
        bool failure;

        public void Begin(ProjectileMovementController controller, List<Impact> line)
        {
            owner = controller;
            impacts = line;
            Restart();
        }

        public override bool MoveNext()
        {
            var c = owner!;
            var line = impacts!;
            switch (Phase<Step>())
            {
                case Step.Begin:
                    c.duration = 0f;
                    count = 0;
                    failure = false;
                    goto case Step.Leg;
                case Step.Leg:
                    if (count >= line.Count || failure || c.DurationComplete()) return Finish();
                    leg.Begin(c, line[count], c.GameObject);
                    To(Step.LegDone);
                    return WaitOn(leg);
                case Step.LegDone:
                    c.projectile!.ClearIgnoreEntities();
                    if (line[count].failure) failure = true;
                    count++;
                    if (count == line.Count || c.DurationComplete())
                    {
                        c.Retire();
                        return Finish();
                    }
                    To(Step.Leg);
                    goto case Step.Leg;
            }
            return Finish();
        }
    }

    /// <summary>One leg of the flight, toward one impact.</summary>
    sealed class HitRun : SteppedRoutine
    {
        enum Step { Begin, Check, Move, Moved }

        readonly StuckCalculator stuck = new(0f, 0f);
        ProjectileMovementController? owner;
        SceneObject? mover;
        Impact impact;
        Vector2 target;
        float arrival;

        public void Begin(ProjectileMovementController controller, Impact at, SceneObject movingObject)
        {
            owner = controller;
            impact = at;
            mover = movingObject;
            Restart();
        }

        public override bool MoveNext()
        {
            var c = owner!;
            var moving = mover!;
            switch (Phase<Step>())
            {
                case Step.Begin:
                    // as a stuck detector made for this leg
                    stuck.isStuckDistance = c.StuckDistance;
                    stuck.findNewPathTimeWhenStuck = c.StuckTime;
                    stuck.Reset();
                    stuck.lastPosition = moving.Position;
                    target = new Vector2(impact.position.X, impact.position.Y);
                    var circle = moving.GetComponent<CircleCollider2D>();
                    arrival = ArrivalRadii * (circle?.Radius ?? 0f);
                    goto case Step.Check;
                case Step.Check:
                    if (!(Vector2.Distance(moving.Position2D, target) > arrival && !stuck.IsStuck && !c.DurationComplete()))
                    {
                        if (stuck.IsStuck) impact.failure = true;
                        impact.hitIndicator?.SetActive(false);
                        return Finish();
                    }
                    goto case Step.Move;
                case Step.Move:
                    // held while play is paused, then the step is taken without looking again
                    if (c.GameTime.IsPaused)
                    {
                        To(Step.Move);
                        return NextFrame();
                    }
                    float step = c.CurrentSpeed() * c.GameTime.FixedDeltaTime;
                    var now = moving.Position2D;
                    var next = MoveTowards(now, target, step);
                    var p = c.projectile!;
                    var displacement = new Vector3(next - p.GameObject.Position2D, 0f);
                    p.movementVector = displacement;
                    c.currentDistanceTraveled += displacement.Length();
                    p.GameObject.Position2D = next;
                    To(Step.Moved);
                    return NextPhysicsStep();
                case Step.Moved:
                    stuck.Update(c.GameTime.FixedDeltaTime, moving.Position);
                    goto case Step.Check;
            }
            return Finish();
        }
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= maxStep || length == 0f) return to;
        return from + d / length * maxStep;
    }

    public float CurrentSpeed()
    {
        if (!useVelocityCurve || velocityCurve == null) return speed;
        duration += GameTime.DeltaTime;
        var p = projectile!;
        if (p.timedDeath) return speed * velocityCurve.Evaluate(duration / p.DelayedDeathTime());
        return speed * velocityCurve.Evaluate(totalDistance > 0f ? currentDistanceTraveled / totalDistance : 0f);
    }

    public bool DurationComplete() => projectile != null && projectile.timedDeath && duration > projectile.DelayedDeathTime();
}
