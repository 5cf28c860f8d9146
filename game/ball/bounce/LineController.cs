using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Ball;

/// <summary>
/// Computes the bounce line of a round entity sent along a direction (the first impact, then up to
/// <see cref="StartingNumberOfAimImpacts"/> reflections), keeps it in <see cref="Impacts"/> and previews
/// it with one line segment and one hit indicator per impact. Movers read the impacts; this only draws.
/// </summary>
public partial class LineController : Component, IBounceLine, IPreparesForPool
{
    public SceneObject? controllerGameObject;
    public List<SkeletonAnimation> HitIndicators = new();
    public bool hideHitIndicators;
    public bool render = true;
    public List<LineRenderer> lineRenderers = new();
    public string appear = "appear";
    public string disappear = "disappear";
    public string idle = "idle";
    public int collisionFilter;
    public float StartingNumberOfAimImpacts = 3;
    public float AimedentitySpeed = 20;
    public float StuckTime = 0.3f;
    public float StuckDistance = 0.3f;
    public float maxDistanceToCharge = 6;
    public AnimationCurve? introCurve;
    public AnimationCurve? outroCurve;
    public float curveTime = 1;
    public ImpactList impacts = new();
    /// <summary>The hit-indicator template; the level's powerup helpers hold the shared one.</summary>
    public Template? hitIndicatorPrefab;

    // a line is built into one of two kept lists in turn: a mover still walking the last line keeps it
    // whole, and a cast makes no list of its own
    readonly ImpactList[] ownLists = { new(), new() };
    PhysicsWorld? physics;
    bool warnedRenderers, warnedRadius;

    public ImpactList Impacts => impacts;

    PhysicsWorld Physics => physics ??= World.GetSystem<PhysicsWorld>();

    /// <summary>A fresh line: the list handed out by the last line keeps its contents.</summary>
    public IEnumerator Execute(SceneObject entity, Vector2 direction)
    {
        // a line still running (or one of its steps) keeps its body: this one gets a body of its own
        var run = line.Free ? line : new LineRun();
        return run.Begin(this, entity, direction);
    }

    readonly LineRun line = new();

    /// <summary>
    /// A line's run on a kept body: its impacts built into the next own list (a frame), then the intro when the
    /// line renders. The body and its steps are handed out again once no routine runs any of them.
    /// </summary>
    sealed class LineRun : SteppedRoutine
    {
        enum Steps { Build, Intro, Done }

        readonly ImpactsRun impactsRun = new();
        readonly IntroRun introRun = new();
        LineController owner = null!;
        SceneObject entity = null!;
        Vector2 direction;
        // handed out and not started yet
        bool handedOut;

        public bool Free => !handedOut && LiveRuns == 0 && impactsRun.LiveRuns == 0 && introRun.LiveRuns == 0;

        public LineRun Begin(LineController by, SceneObject from, Vector2 towards)
        {
            owner = by;
            entity = from;
            direction = towards;
            handedOut = true;
            Restart();
            return this;
        }

        public override bool MoveNext()
        {
            handedOut = false;
            var o = owner;
            switch (Phase<Steps>())
            {
                case Steps.Build:
                    o.impacts = o.NextOwnList();
                    o.controllerGameObject = entity;
                    To(Steps.Intro);
                    return WaitOn(impactsRun.Begin(o, o.impacts, entity, direction));
                case Steps.Intro:
                    if (!o.render) return Finish();
                    To(Steps.Done);
                    return WaitOn(introRun.Begin(o));
                default:
                    return Finish();
            }
        }
    }

    /// <summary>Built into the pool: the kept lists get room for a whole line (its first impact and each bounce), so the first aims grow none.</summary>
    public void PrepareForPool()
    {
        int most = (int)MathF.Ceiling(StartingNumberOfAimImpacts) + 1;
        impacts.EnsureCapacity(most);
        foreach (var list in ownLists) list.EnsureCapacity(most);
        // and the intro's runs: one for each segment and indicator a line shows
        curveRuns.Reserve(this, lineRenderers.Count);
        indicatorRuns.Reserve(this, HitIndicators.Count);
    }

    ImpactList NextOwnList() => ReferenceEquals(impacts, ownLists[0]) ? ownLists[1] : ownLists[0];

    /// <summary>Refills the current list in place: a mover holding it sees the new line (it must iterate by index).</summary>
    public IEnumerator UpdatePositions(SceneObject entity, Vector2 direction)
    {
        controllerGameObject = entity;
        yield return SetImpacts(impacts, entity, direction);
    }

    IEnumerator SetImpacts(List<Impact> list, SceneObject controller, Vector2 direction) => new ImpactsRun().Begin(this, list, controller, direction);

    /// <summary>The line built into a list at once, then a frame.</summary>
    sealed class ImpactsRun : SteppedRoutine
    {
        LineController owner = null!;
        List<Impact> list = null!;
        SceneObject controller = null!;
        Vector2 direction;

        public ImpactsRun Begin(LineController by, List<Impact> into, SceneObject from, Vector2 towards)
        {
            owner = by;
            list = into;
            controller = from;
            direction = towards;
            Restart();
            return this;
        }

        public override bool MoveNext()
        {
            if (!FirstStep()) return Finish();
            owner.BuildLine(list, controller, direction);
            return NextFrame();
        }
    }

    /// <summary>
    /// The line itself, at once: the first impact always; then bounces from each contact point along its
    /// deflection, ending after a clamped impact, before a failed bounce, or at the bounce limit.
    /// </summary>
    public void BuildLine(List<Impact> list, SceneObject controller, Vector2 direction)
    {
        list.Clear();
        controllerGameObject = controller;
        float radius = RadiusOf(controller);
        var last = CalculateImpact(direction, controller.Position, radius, 0);
        list.Add(last);
        int i = 0;
        while (!last.failure && !last.maxDistance && HitIndicators.Count > 0 && i < StartingNumberOfAimImpacts)
        {
            var next = CalculateImpact(last.deflectionDirection, ImpactOrigin(list, controller), radius, i + 1);
            if (next.failure) break;
            list.Add(next);
            RenderMultiShot(list);
            i++;
            last = next;
        }
        RenderMultiShot(list);
    }

    public Impact CalculateImpact(Vector2 targetDirection, Vector3 originPoint, float entityRadius, int impactNumber)
    {
        var indicator = IndicatorFor(impactNumber)?.GameObject;
        var origin = new Vector3(originPoint.X, originPoint.Y, 0f);
        var hit = Physics.CircleCast(new Vector2(origin.X, origin.Y), entityRadius, targetDirection, float.PositiveInfinity, collisionFilter);
        Impact impact;
        if (!hit)
        {
            impact = Impact.Failed(origin, indicator);
        }
        else
        {
            var hitObject = hit.Collider!.GameObject;
            var toObject = hitObject.Position - origin;
            if (toObject.Length() > maxDistanceToCharge)
            {
                var clamped = origin + Vector3.Normalize(toObject) * maxDistanceToCharge;
                impact = new Impact(clamped, indicator, targetDirection, Vector2.Zero, null, hitObject, hit) { maxDistance = true };
            }
            else
            {
                var deflection = Vector2Ext.Reflect(targetDirection, hit.Normal).SafeNormalize();
                impact = new Impact(new Vector3(hit.Point, 0f), indicator, targetDirection, deflection, EntityOf(hitObject), hitObject, hit);
            }
        }
        if (!render) indicator?.SetActive(false);
        return impact;
    }

    /// <summary>The entity on the object or below it; failing that, on the object or above it.</summary>
    static Entity? EntityOf(SceneObject hitObject) =>
        hitObject.GetComponentInChildren<Entity>() ?? (hitObject.Parent != null ? hitObject.GetComponentInParent<Entity>() : null);

    public static Vector3 ImpactOrigin(List<Impact> impacts, SceneObject entity) =>
        impacts.Count > 0 ? impacts[^1].position : entity.Position;

    float RadiusOf(SceneObject controller)
    {
        var circle = controller.GetComponent<CircleCollider2D>();
        if (circle != null && circle.Radius > 0f)
        {
            var s = controller.LossyScale;
            return circle.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
        if (!warnedRadius)
        {
            warnedRadius = true;
            Log.Error("LineController: " + controller.Name + " has no circle collider; its lines are cast with a radius of 0.05.");
        }
        return 0.05f;
    }

    // ---------------- hit indicators ----------------

    /// <summary>The indicator an impact of this number shows; the older line variant spawns a fresh one each time.</summary>
    protected virtual SkeletonAnimation? IndicatorFor(int impactNumber) => GetHitIndicator(impactNumber);

    /// <summary>Whether drawing keeps indicators hidden.</summary>
    protected virtual bool HidesIndicators => hideHitIndicators;

    public SkeletonAnimation? GetHitIndicator(int impactNumber)
    {
        if (impactNumber < HitIndicators.Count) return HitIndicators[impactNumber];
        AddHitIndicator();
        if (hideHitIndicators && HitIndicators.Count > 0) HitIndicators[^1].GameObject.SetActive(false);
        return HitIndicators.Count > 0 ? HitIndicators[^1] : null;
    }

    public void AddHitIndicator()
    {
        var obj = BallSpawning.Spawn(World, hitIndicatorPrefab, Vector3.Zero);
        if (obj == null) return;
        obj.SetActive(false);
        var skeleton = obj.GetComponent<SkeletonAnimation>();
        if (skeleton == null)
        {
            Log.Error("LineController: the hit indicator " + obj.Name + " has no skeletal animation.");
            BallSpawning.Return(obj);
            return;
        }
        HitIndicators.Add(skeleton);
    }

    void ReturnIndicators()
    {
        for (int i = 0; i < HitIndicators.Count; i++)
            if (HitIndicators[i] != null) BallSpawning.Return(HitIndicators[i].GameObject);
        HitIndicators.Clear();
    }

    // ---------------- moving an entity to one impact ----------------

    /// <summary>
    /// Drives the entity's body by position to the impact, giving up when it stops making headway; then
    /// the hit entity and the moved one each report a hit by the other.
    /// </summary>
    public IEnumerator ExecuteHit(Impact impact, SceneObject entity)
    {
        var stuck = new StuckCalculator(StuckDistance, StuckTime);
        var start = entity.Position2D;
        var target = start + impact.raycastHit2D.Distance * impact.direction.SafeNormalize();
        var body = entity.GetComponent<Rigidbody2D>();
        float reach = 1.2f * RadiusOf(entity);
        while (Vector2.Distance(entity.Position2D, target) > reach && !stuck.IsStuck)
        {
            var next = MoveTowards(entity.Position2D, target, AimedentitySpeed * Clock.DeltaTime);
            if (body != null) body.MovePosition(next); else entity.Position2D = next;
            yield return Engine.Routines.Waits.PhysicsStep;
            stuck.Update(Clock.FixedDeltaTime, entity.Position);
        }
        var hit = impact.hitEntity;
        if (hit == null) yield break;
        var moved = entity.GetComponent<Entity>();
        hit.Hit(moved);
        moved?.Hit(hit);
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len < 1e-9f ? to : from + d / len * step;
    }

    // ---------------- lifecycle ----------------

    protected override void OnEnable()
    {
        // indicators left over from an earlier life go back to the pool rather than leak
        ReturnIndicators();
        for (int i = 0; i < lineRenderers.Count; i++) lineRenderers[i]?.GameObject.SetActive(false);
    }

    protected override void OnDisable() => ReturnIndicators();

    bool HasRenderer(int k)
    {
        if (k < lineRenderers.Count && lineRenderers[k] != null) return true;
        if (!warnedRenderers)
        {
            warnedRenderers = true;
            Log.Error("LineController on " + Name + " has " + lineRenderers.Count + " line renderers; a line of " + (k + 1) + " impacts draws only those.");
        }
        return false;
    }
}
