using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>
/// The aimed multi-bounce shot: while the finger is held it draws the ball's bounce line towards the
/// finger (the first impact and up to <see cref="StartingNumberOfAimImpacts"/> bounces), and once the
/// finger lifts it drives the ball from impact to impact, each impact's entity and the ball hitting
/// each other, and sends the ball off along the last bounce. Its caller keeps the steering off.
/// </summary>
public sealed class PowerShotController : Component
{
    public BallBehaviour? cannonBall;
    /// <summary>The indicators not in use: an impact takes the last one and gives it back once resolved.</summary>
    public List<SceneObject> HitIndicators = new();
    /// <summary>One per drawn segment.</summary>
    public List<LineRenderer> lineRenderers = new();
    public int collisionFilter;
    public float StartingNumberOfAimImpacts = 3;
    public float AimedBallSpeed = 20;
    public float aimShotExecuteDelay = 1;
    public float StuckTime = 0.3f;
    public float StuckDistance = 0.3f;
    public float MouseActivationDistance = 0.3f;

    List<Impact> impacts = new();
    PhysicsWorld? physics;

    public IReadOnlyList<Impact> Impacts => impacts;

    PhysicsWorld Physics => physics ??= World.GetSystem<PhysicsWorld>();

    protected override void Start() => HideLines();

    public IEnumerator Execute(BallBehaviour ball)
    {
        cannonBall = ball;
        impacts = new List<Impact>();
        yield return Aim(ball);
        yield return new WaitForSeconds(aimShotExecuteDelay);
        yield return Hits(ball);
    }

    // ---------------- aiming ----------------

    IEnumerator Aim(BallBehaviour ball)
    {
        var input = World.Input;
        var current = PointerPoint();
        var lastAim = current;
        bool draw = true, releasedLastFrame = false;
        while (true)
        {
            if (releasedLastFrame) yield break;
            if (draw)
            {
                BuildLine(ball, current);
                RenderLine(ball);
                lastAim = current;
            }
            releasedLastFrame = input.PointerUp;
            current = PointerPoint();
            float moved = Vector2.Distance(current, lastAim);
            draw = moved >= MouseActivationDistance;
            if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("PowerShot aim moved " + moved + " redraw " + draw);
            yield return null;
        }
    }

    Vector2 PointerPoint() => World.Camera.ScreenToWorld(World.Input.PointerPosition);

    /// <summary>The line from the ball towards <paramref name="aim"/>: the first impact, then bounces until one fails, meets a portal, the indicators run out or the limit is reached.</summary>
    void BuildLine(BallBehaviour ball, Vector2 aim)
    {
        GiveBackIndicators();
        var origin = ball.GameObject.Position2D;
        float radius = BallRadius(ball);
        impacts.Add(CalculateImpact((aim - origin).SafeNormalize(), origin, radius));
        int bounces = 0;
        while (true)
        {
            var last = impacts[^1];
            if (last.failure || last.IsPortalImpact || HitIndicators.Count == 0 || bounces >= StartingNumberOfAimImpacts) break;
            var next = CalculateImpact(last.deflectionDirection, new Vector2(last.position.X, last.position.Y), radius);
            if (next.failure) break;
            impacts.Add(next);
            bounces++;
        }
    }

    /// <summary>One circle cast of the ball's size; a hit takes the pool's last indicator and shows it at the contact.</summary>
    public Impact CalculateImpact(Vector2 direction, Vector2 origin, float radius)
    {
        var hit = Physics.CircleCast(origin, radius, direction, float.PositiveInfinity, collisionFilter);
        // a cast that meets nothing holds no indicator: it would only mark the ball itself
        if (!hit) return Impact.Failed(new Vector3(origin, 0f), null);
        SceneObject? indicator = null;
        if (HitIndicators.Count > 0)
        {
            indicator = HitIndicators[^1];
            HitIndicators.RemoveAt(HitIndicators.Count - 1);
        }
        var hitObject = hit.Collider!.GameObject;
        var entity = hitObject.GetComponentInChildren<Entity>() ?? (hitObject.Parent != null ? hitObject.GetComponentInParent<Entity>() : null);
        var deflection = Vector2Ext.Reflect(direction, hit.Normal).SafeNormalize();
        return new Impact(new Vector3(hit.Point, 0f), indicator, direction, deflection, entity, hitObject, hit);
    }

    /// <summary>Segment i runs from the impact before it (the ball for the first) to impact i; segments past the line are hidden.</summary>
    void RenderLine(BallBehaviour ball)
    {
        var start = ball.GameObject.Position;
        int drawn = 0;
        for (int i = 0; i < impacts.Count && i < lineRenderers.Count; i++)
        {
            var impact = impacts[i];
            if (impact.failure) break;
            var line = lineRenderers[i];
            if (line == null) continue;
            line.GameObject.SetActive(true);
            line.PositionCount = 2;
            line.SetPosition(0, start);
            line.SetPosition(1, impact.position);
            start = impact.position;
            drawn = i + 1;
        }
        for (int i = drawn; i < lineRenderers.Count; i++) lineRenderers[i]?.GameObject.SetActive(false);
    }

    void HideLines()
    {
        for (int i = 0; i < lineRenderers.Count; i++) lineRenderers[i]?.GameObject.SetActive(false);
    }

    void GiveBackIndicators()
    {
        for (int i = 0; i < impacts.Count; i++) GiveBack(impacts[i].hitIndicator);
        impacts.Clear();
    }

    void GiveBack(SceneObject? indicator)
    {
        if (indicator == null || HitIndicators.Contains(indicator)) return;
        indicator.SetActive(false);
        HitIndicators.Add(indicator);
    }

    // ---------------- the shot ----------------

    IEnumerator Hits(BallBehaviour ball)
    {
        Impact? driven = null;
        for (int i = 0; i < impacts.Count; i++)
        {
            var impact = impacts[i];
            if (impact.failure) break;
            yield return DriveTo(ball, impact);
            driven = impact;
        }
        HideLines();
        var body = ball.rigidBody ?? ball.GetComponent<Rigidbody2D>();
        if (driven is not { } last || body == null) yield break;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.Inertia = 0f;
        body.Rotation = 0f;
        body.AddForce(last.deflectionDirection.SafeNormalize() * AimedBallSpeed, ForceMode2D.Impulse);
    }

    /// <summary>Moves the ball by its body to the impact, giving up when it stops making headway; then it and the impact's entity hit each other.</summary>
    IEnumerator DriveTo(BallBehaviour ball, Impact impact)
    {
        var obj = ball.GameObject;
        var target = obj.Position2D + impact.raycastHit2D.Distance * impact.direction.SafeNormalize();
        var stuck = new StuckCalculator(StuckDistance, StuckTime);
        var body = ball.rigidBody ?? ball.GetComponent<Rigidbody2D>();
        float reach = 1.2f * BallRadius(ball);
        while (Vector2.Distance(obj.Position2D, target) > reach && !stuck.IsStuck)
        {
            var next = MoveTowards(obj.Position2D, target, Clock.DeltaTime * AimedBallSpeed);
            if (body != null) body.MovePosition(next); else obj.Position2D = next;
            yield return Waits.PhysicsStep;
            stuck.Update(Clock.FixedDeltaTime, obj.Position);
        }
        if (impact.hitEntity is { } entity)
        {
            entity.Hit(ball);
            ball.entity?.Hit(entity);
        }
        GiveBack(impact.hitIndicator);
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length < 1e-9f ? to : from + d / length * step;
    }

    static float BallRadius(BallBehaviour ball)
    {
        var circle = ball.collider as CircleCollider2D ?? ball.GetComponent<CircleCollider2D>();
        return circle != null ? circle.Radius : 0f;
    }
}
