using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Navigation;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// An enemy's movement front end over the path-finding service: orders to go to a point, flee from
/// one or wander become path requests for the unit's follower; it watches for the end of the path and
/// for being stuck, and several pausers may hold it still. Orders allocate nothing: their routine
/// bodies are pooled.
/// </summary>
public class MovementBrain : Component, IMovementBrain
{
    const int FleeSearchLength = 1000;
    const int RandomNodeDraws = 64;

    public float findNewPathTimeWhenStuck = 1f;
    public float isStuckDistance = 0.1f;
    public float pathTime;
    public bool canSearchAgain = true;
    /// <summary>Whether it follows a path; the physics step that watches the path rests while it does not.</summary>
    public bool pathing
    {
        get => followingPath;
        set
        {
            followingPath = value;
            FixedUpdateResting = !value;
        }
    }
    bool followingPath;

    public MovementBrain()
    {
        FixedUpdateResting = true;
        wakeCheck = WakeKnockBackCheck;
    }
    public string audioEvent = string.Empty;
    public StateController? stateController;
    public AIPathController? aiPathController;
    public StuckCalculator stuckCalculator = null!;
    public Unit? unit;
    public Entity? entity;
    public float repathTime;
    public MovementBrainPauseController pauseController = null!;
    public bool distancePause;

    /// <summary>The pauser of the off-screen pause, shared by all brains.</summary>
    public static readonly Guid distancePauseGuid = Guid.Empty;

    Seeker? seeker;
    AvoidanceAgent? agent;
    readonly RoutinePool<PathOrder> orders = new();
    // bumped by StopPathing: orders of an older generation end at their next step (stopping their
    // routines outright would leave them listed and make the next order allocate a new one)
    int orderGeneration;
    // what the unit's movement is meant to be; a pause holds it off without forgetting it
    bool componentsOn;
    float wantedSpeed;
    // what the follower's CanMove was last set to (only the brain sets it; a follower starts able to move), so the
    // per-frame knock-back check writes the follower only when the answer changes
    bool followerCanMove = true;
    // a charge of the unit holds still on the knock-back read the brain makes each frame, so that brain never rests
    bool knockBackReadShared;
    // the unit's own table the knock-back check rests on, heard for its changes (a follower's answer is its
    // summoner's, so a follower's check never rests)
    EntityAttributes? heardTable;
    readonly Action wakeCheck;

    protected override void Awake()
    {
        stateController = GetComponent<StateController>();
        aiPathController = GetComponent<AIPathController>();
        seeker = GetComponent<Seeker>();
        agent = GetComponent<AvoidanceAgent>();
        stuckCalculator = new StuckCalculator(isStuckDistance, findNewPathTimeWhenStuck);
        pauseController = new MovementBrainPauseController(this);
        if (aiPathController != null) aiPathController.targetReached = TargetReached;
        entity = GetComponentInParent<Entity>();
        knockBackReadShared = entity?.GetComponentInChildren<ChargeMovementController>(includeInactive: true) != null;
        componentsOn = aiPathController?.Enabled ?? false;
        wantedSpeed = aiPathController?.MaxSpeed ?? 0f;
        PrepareOrders();
    }

    /// <summary>
    /// Two order bodies made with the brain: an order given while the last one still waits for its
    /// path is common, and the pool would otherwise grow in play. Each ends at once.
    /// </summary>
    void PrepareOrders()
    {
        var first = orders.Take();
        var second = orders.Take();
        first.Begin(this, PathKind.Target, Vector2.Zero, 0f, 0, 0f, 0);
        second.Begin(this, PathKind.Target, Vector2.Zero, 0f, 0, 0f, 0);
        orderGeneration++;
        orders.Start(this, first);
        orders.Start(this, second);
    }

    /// <summary>
    /// Back from the pool: no pauser holds it, and what a former life left running is off and forgotten,
    /// so a unit respawned elsewhere does not walk its old path; the next moving state starts it again.
    /// </summary>
    protected override void OnEnable()
    {
        UpdateResting = false;
        pauseController.Reset();
        componentsOn = false;
        ApplyMotion();
        aiPathController?.ClearPath();
        orderGeneration++;
        ClearPath();
    }

    Unit? Unit => unit ??= entity?.unitStats;
    float MoveVelocity => Unit?.MoveVelocity ?? 0f;
    Vector2 Position => GameObject.Position2D;

    /// <summary>
    /// Where the unit stands, read every physics step: a brain on its unit's origin reads the unit's place, the
    /// same place, without working out (and keeping) its own transform, which every move of the unit would then visit.
    /// </summary>
    Vector3 Standing => GameObject.LocalPosition == Vector3.Zero && GameObject.Parent is { } unit ? unit.Position : GameObject.Position;

    // ---------------- orders ----------------

    public void SetTarget(Vector3 target, float speed)
    {
        repathTime = Clock.Time;
        canSearchAgain = false;
        Begin(PathKind.Target, target, speed, 0, 0f, 0);
    }

    public void Flee(Vector3 fleePoint, float fleeSpeed, int pathDistance, float aimStrength, float spread)
    {
        if (!canSearchAgain) return;
        repathTime = Clock.Time;
        canSearchAgain = false;
        Begin(PathKind.Flee, fleePoint, fleeSpeed, FleeSearchLength, aimStrength, (int)MathF.Round(spread));
    }

    public void Wander(int pathDistance, float moveSpeed, int spread)
    {
        if (!canSearchAgain && !(stateController?.flee ?? false)) return;
        repathTime = Clock.Time;
        canSearchAgain = false;
        Begin(PathKind.Random, Vector3.Zero, moveSpeed, pathDistance, 0f, spread);
    }

    void Begin(PathKind kind, Vector3 point, float speed, int length, float aim, int spread)
    {
        var order = orders.Take();
        order.Begin(this, kind, new Vector2(point.X, point.Y), speed, length, aim, spread);
        orders.Start(this, order);
    }

    public void StartPathing()
    {
        ClearPath();
        wantedSpeed = MoveVelocity;
        componentsOn = true;
        ApplyMotion();
    }

    /// <summary>Stops the unit and drops its orders; the follower forgets its path, so the next start does not walk an old one.</summary>
    public void StopPathing()
    {
        wantedSpeed = 0f;
        componentsOn = false;
        ApplyMotion();
        aiPathController?.ClearPath();
        orderGeneration++;
        ClearPath();
    }

    public void ClearPath()
    {
        pathTime = 0f;
        canSearchAgain = true;
        pathing = false;
        repathTime = 0f;
    }

    /// <summary>Holds the follower still until the next knock-back check, which this wakes.</summary>
    public void StopMovement()
    {
        SetCanMove(false);
        UpdateResting = false;
    }

    void SetCanMove(bool value)
    {
        if (aiPathController == null || followerCanMove == value) return;
        followerCanMove = value;
        aiPathController.CanMove = value;
    }

    public void SetSpeed(float moveSpeedMultiplier) => SetMaxSpeed(Slowed(moveSpeedMultiplier));

    /// <summary>Stun holds a unit at 0 and Slow lowers it, also when a path starts between two ticks.</summary>
    float Slowed(float speed) => entity != null ? EntityAttributes.GetTotalSlow(entity, speed) : speed;

    public bool canPathAgain() => canSearchAgain && !pathing;

    public bool CanPath() => entity == null || !entity.HasAttribute(EntityAttribute.Knockback);

    // ---------------- pause ----------------

    public void Pause(Guid pauser) => pauseController.Pause(pauser);

    public void UnPause(Guid pauser) => pauseController.UnPause(pauser);

    public bool IsPaused() => pauseController.IsPaused();

    /// <summary>Puts the follower, avoidance agent and request component in the state the orders want, held off while paused.</summary>
    internal void ApplyMotion()
    {
        bool on = componentsOn && !IsPaused();
        if (aiPathController != null)
        {
            aiPathController.MaxSpeed = on ? wantedSpeed : 0f;
            aiPathController.Enabled = on;
        }
        if (agent != null) agent.Enabled = on;
        if (seeker != null) seeker.Enabled = on;
    }

    void SetMaxSpeed(float speed)
    {
        wantedSpeed = speed;
        if (aiPathController != null && !IsPaused()) aiPathController.MaxSpeed = speed;
    }

    public void DistancePause()
    {
        var at = GameObject.Position;
        if (!distancePause)
        {
            if (!EntityHelpers.IsOffScreenDistance(at)) return;
            distancePause = true;
            Pause(distancePauseGuid);
        }
        else if (IsPaused() && !EntityHelpers.IsOffScreenDistance(at))
        {
            distancePause = false;
            UnPause(distancePauseGuid);
        }
    }

    // ---------------- grid ----------------

    /// <summary>
    /// A uniformly drawn walkable node of the active grid. After a bounded number of draws the nodes
    /// are scanned from a random start, so a grid with no walkable node answers null (logged) instead of hanging.
    /// </summary>
    public GridNode? RandomWalkableNode()
    {
        var graph = World.FindSystem<NavigationSystem>()?.ActiveGraph;
        int count = graph?.NodeCount ?? 0;
        var rng = World.Random;
        for (int i = 0; i < RandomNodeDraws && count > 0; i++)
        {
            int n = rng.Range(0, count);
            if (graph!.IsWalkable(n)) return graph.GetNode(n);
        }
        if (graph != null && graph.WalkableCount > 0)
        {
            int start = rng.Range(0, count);
            for (int i = 0; i < count; i++)
            {
                int n = (start + i) % count;
                if (graph.IsWalkable(n)) return graph.GetNode(n);
            }
        }
        Log.Error($"MovementBrain: {GameObject.Name} found no walkable node in the path grid.");
        return null;
    }

    // ---------------- per step ----------------

    public void TargetReached()
    {
        canSearchAgain = true;
        pathing = false;
    }

    protected override void FixedUpdate()
    {
        if (!pathing) return;
        if (aiPathController != null && aiPathController.ReachedEndOfPath)
        {
            canSearchAgain = true;
            pathing = false;
        }
        float step = Clock.FixedDeltaTime;
        stuckCalculator.Update(step, Standing);
        pathTime = pathing ? pathTime + step : 0f;
        if (!stuckCalculator.IsStuck) return;
        canSearchAgain = true;
        pathing = false;
        pathTime = 0f;
        stuckCalculator.Reset();
    }

    protected override void Update()
    {
        if (aiPathController == null || entity == null)
        {
            UpdateResting = true; // nothing to hold still
            return;
        }
        bool knockedBack = entity.EntityKnockBackController.KnockedBack;
        SetCanMove(!knockedBack);
        if (knockBackReadShared) return;
        // a follower switched off moves nothing, and switched on again it runs after this hook (at the end of the
        // order) and wakes it: the hook rests until then
        if (!aiPathController.Enabled || Settled(knockedBack)) UpdateResting = true;
    }

    /// <summary>
    /// Whether the answer just applied is the unit's own table's answer now: each later frame then reads that same
    /// answer until the table changes, which wakes the check (as a stop, a new life or becoming a follower do).
    /// </summary>
    bool Settled(bool knockedBack)
    {
        var owner = entity!;
        if (owner.isFollower && owner.summonerEntity != null) return false;
        var table = owner.unitState?.entityAttributes;
        if (table == null || table.HasAttribute(EntityAttribute.Knockback) != knockedBack) return false;
        if (!ReferenceEquals(table, heardTable))
        {
            if (heardTable != null) heardTable.Changed -= wakeCheck;
            heardTable = table;
            table.Changed += wakeCheck;
        }
        return true;
    }

    /// <summary>The table changed: the check runs again, this frame if its turn has not come; a follower switched off waits to be switched on.</summary>
    void WakeKnockBackCheck()
    {
        if (aiPathController is not { Enabled: false }) UpdateResting = false;
    }

    /// <summary>The unit's attribute answers may come from elsewhere now (it became a follower): the check runs again.</summary>
    public void Wake() => UpdateResting = false;

    protected override void OnDestroy()
    {
        if (heardTable != null) heardTable.Changed -= wakeCheck;
        heardTable = null;
    }

    /// <summary>The follower was switched on: the knock-back check runs again before its first move.</summary>
    internal void FollowerSwitchedOn() => UpdateResting = false;

    /// <summary>One path order: waits out a knock-back, asks for the path, waits for it, then follows it.</summary>
    sealed class PathOrder : SteppedRoutine
    {
        enum Order { Request, Searching }

        MovementBrain brain = null!;
        int generation;
        PathKind kind;
        Vector2 point;
        float speed;
        int length, spread;
        float aim;

        public void Begin(MovementBrain owner, PathKind kind, Vector2 point, float speed, int length, float aim, int spread)
        {
            brain = owner;
            generation = owner.orderGeneration;
            this.kind = kind;
            this.point = point;
            this.speed = speed;
            this.length = length;
            this.aim = aim;
            this.spread = spread;
            Restart();
        }

        public override bool MoveNext()
        {
            var b = brain;
            if (generation != b.orderGeneration) return false; // dropped by StopPathing
            switch (Phase<Order>())
            {
                case Order.Request:
                    if (!b.CanPath()) return true; // a frame later
                    To(Order.Searching);
                    b.canSearchAgain = false;
                    if (kind != PathKind.Random) b.SetMaxSpeed(b.Slowed(speed * b.MoveVelocity));
                    Request(b);
                    return true;
                case Order.Searching:
                    if (b.seeker != null && !b.seeker.IsDone()) return true;
                    Finish();
                    b.pathTime = 0f;
                    b.canSearchAgain = true;
                    b.pathing = true;
                    b.stuckCalculator.Reset();
                    if (kind != PathKind.Flee)
                    {
                        b.SetMaxSpeed(b.Slowed(speed * b.MoveVelocity));
                        if (!string.IsNullOrEmpty(b.audioEvent)) Managers.Instance.AudioManager.postEvent(b.audioEvent, b.GameObject);
                    }
                    return false;
                default:
                    return false;
            }
        }

        void Request(MovementBrain b)
        {
            var s = b.seeker;
            if (s == null) return;
            var from = b.Position;
            switch (kind)
            {
                case PathKind.Target: s.StartPath(from, point); break;
                case PathKind.Random: s.StartRandomPath(from, length, spread); break;
                default: s.StartFleePath(from, point, length, aim, spread); break;
            }
        }
    }
}
