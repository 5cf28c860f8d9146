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
        StartRoutine(ExecuteMovement(impacts));
    }

    /// <summary>The same as <see cref="Fire(List{Impact})"/>; the travel time is not used.</summary>
    public void Fire(List<Impact> impacts, float totalTravelTime) => Fire(impacts);

    public IEnumerator ExecuteMovement(List<Impact> impacts)
    {
        duration = 0f;
        int count = 0;
        bool failure = false;
        while (count < impacts.Count && !failure && !DurationComplete())
        {
            yield return ExecuteHit(impacts[count], GameObject);
            projectile!.ClearIgnoreEntities();
            if (impacts[count].failure) failure = true;
            count++;
            if (count == impacts.Count || DurationComplete())
            {
                Retire();
                yield break;
            }
        }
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

    public IEnumerator ExecuteHit(Impact impact, SceneObject movingObject)
    {
        var stuck = new StuckCalculator(StuckDistance, StuckTime) { lastPosition = movingObject.Position };
        var target = new Vector2(impact.position.X, impact.position.Y);
        var circle = movingObject.GetComponent<CircleCollider2D>();
        float arrival = ArrivalRadii * (circle?.Radius ?? 0f);
        while (Vector2.Distance(movingObject.Position2D, target) > arrival && !stuck.IsStuck && !DurationComplete())
        {
            while (GameTime.IsPaused) yield return null;
            float step = CurrentSpeed() * GameTime.FixedDeltaTime;
            var now = movingObject.Position2D;
            var next = MoveTowards(now, target, step);
            var p = projectile!;
            var displacement = new Vector3(next - p.GameObject.Position2D, 0f);
            p.movementVector = displacement;
            currentDistanceTraveled += displacement.Length();
            p.GameObject.Position2D = next;
            yield return Waits.PhysicsStep;
            stuck.Update(GameTime.FixedDeltaTime, movingObject.Position);
        }
        if (stuck.IsStuck) impact.failure = true;
        impact.hitIndicator?.SetActive(false);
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
