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
    readonly Movement movement = new();
    readonly Segment segment = new();
    Routine? run;

    TimeManager GameTime => clock ??= Managers.Instance.TimeManager;

    protected override void Awake() => projectile ??= GetComponent<SpellProjectile>();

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
        // the movement's routine and bodies are kept and run again: a shot fired again allocates nothing
        if (run is { IsDone: false }) World.Routines.Stop(run);
        run = World.Routines.Start(this, ExecuteMovement(impacts), run);
    }

    /// <summary>The same as <see cref="Fire(List{Impact})"/>; the travel time is not used.</summary>
    public void Fire(List<Impact> impacts, float totalTravelTime) => Fire(impacts);

    /// <summary>The whole flight over <paramref name="impacts"/>, impact after impact; the same body is run again for each flight.</summary>
    public IEnumerator ExecuteMovement(List<Impact> impacts)
    {
        movement.Begin(this, impacts);
        return movement;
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

    /// <summary>One segment, towards <paramref name="impact"/>, a physics step at a time; the same body is run again for each segment.</summary>
    public IEnumerator ExecuteHit(Impact impact, SceneObject movingObject)
    {
        segment.Begin(this, impact, movingObject);
        return segment;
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

    /// <summary>The flight: each impact's segment in turn (the shot's ignored entities cleared after each), then retired at the last or once its time is over.</summary>
    sealed class Movement : SteppedRoutine
    {
        enum Flight { Start, NextImpact, Arrived }

        ProjectileMovementController? c;
        List<Impact>? impacts;
        int count;
        bool failure;

        public void Begin(ProjectileMovementController owner, List<Impact> line)
        {
            c = owner;
            impacts = line;
            Restart();
        }

        public override bool MoveNext()
        {
            var m = c!;
            var line = impacts!;
            switch (Phase<Flight>())
            {
                case Flight.Start:
                    m.duration = 0f;
                    count = 0;
                    failure = false;
                    To(Flight.NextImpact);
                    goto case Flight.NextImpact;
                case Flight.NextImpact:
                    if (count >= line.Count || failure || m.DurationComplete()) return Finish();
                    Current = m.ExecuteHit(line[count], m.GameObject);
                    To(Flight.Arrived);
                    return true;
                case Flight.Arrived:
                    Current = null;
                    m.projectile!.ClearIgnoreEntities();
                    if (line[count].failure) failure = true;
                    count++;
                    if (count == line.Count || m.DurationComplete())
                    {
                        m.Retire();
                        return Finish();
                    }
                    To(Flight.NextImpact);
                    goto case Flight.NextImpact;
                default:
                    return false;
            }
        }
    }

    /// <summary>One segment: moved towards the impact each physics step (held while play is paused) until it arrives, sticks or runs out of time.</summary>
    sealed class Segment : SteppedRoutine
    {
        enum Leg { Start, Check, Move, Moved }

        ProjectileMovementController? c;
        SceneObject? mover;
        Impact impact;
        Vector2 target;
        float arrival;
        StuckCalculator? stuck;

        public void Begin(ProjectileMovementController owner, Impact hit, SceneObject movingObject)
        {
            c = owner;
            impact = hit;
            mover = movingObject;
            Restart();
        }

        public override bool MoveNext()
        {
            var m = c!;
            var o = mover!;
            var time = m.GameTime;
            switch (Phase<Leg>())
            {
                case Leg.Start:
                    stuck ??= new StuckCalculator(m.StuckDistance, m.StuckTime);
                    stuck.isStuckDistance = m.StuckDistance;
                    stuck.findNewPathTimeWhenStuck = m.StuckTime;
                    stuck.Reset();
                    stuck.lastPosition = o.Position;
                    target = new Vector2(impact.position.X, impact.position.Y);
                    var circle = o.GetComponent<CircleCollider2D>();
                    arrival = ArrivalRadii * (circle?.Radius ?? 0f);
                    To(Leg.Check);
                    goto case Leg.Check;
                case Leg.Check:
                    if (!(Vector2.Distance(o.Position2D, target) > arrival) || stuck!.IsStuck || m.DurationComplete())
                    {
                        impact.hitIndicator?.SetActive(false);
                        return Finish();
                    }
                    To(Leg.Move);
                    goto case Leg.Move;
                case Leg.Move:
                    if (time.IsPaused) return NextFrame();
                    float step = m.CurrentSpeed() * time.FixedDeltaTime;
                    var next = MoveTowards(o.Position2D, target, step);
                    var p = m.projectile!;
                    var displacement = new Vector3(next - p.GameObject.Position2D, 0f);
                    p.movementVector = displacement;
                    m.currentDistanceTraveled += displacement.Length();
                    p.GameObject.Position2D = next;
                    To(Leg.Moved);
                    return NextPhysicsStep();
                case Leg.Moved:
                    stuck!.Update(time.FixedDeltaTime, o.Position);
                    To(Leg.Check);
                    goto case Leg.Check;
                default:
                    return false;
            }
        }
    }
}
