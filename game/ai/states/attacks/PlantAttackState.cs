using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// A rooted plant's attack: burrows, then per attack channels and sends lines of ground spikes racing
/// over the floor up to the first obstacle, at where the ball is heading (one line or a three-line
/// fork) or, for burst plants, in a star whose pattern every plant of the game turns on together.
/// The lines grow by themselves; the state only waits its interval.
/// </summary>
public class PlantAttackState : AIUnitState, IBurstSpawner
{
    const float BurrowPause = 0.5f, SpikeRadius = 0.25f, ForkDelay = 0.25f, ForkAngle = 45f, BurstSideAngle = 15f;

    public int attackCount = 1;
    public bool attacked;
    public int collisionFilter;
    public Template? spikeSpawn;
    public bool burstAttack;
    public int numberOfGroundSpikes = 1;
    public float attackInterval = 1.5f;
    public float spawnInterval = 0.5f;
    public float spawnDistance = 0.5f;
    public float attackChannelTime = 0.75f;
    public List<Vector3> crossPositions = new() { Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX };
    public List<Vector3> diagonalPositions = new() { new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0), new(-1, 1, 0) };

    sealed class BurstCycle { public int number = 1; }

    /// <summary>The burst pattern counter, one for every plant of the running game (starts at 1, only bursts change it).</summary>
    public static int burstCycleNumber
    {
        get => EngineWorld.Current.State<BurstCycle>().number;
        set => EngineWorld.Current.State<BurstCycle>().number = value;
    }

    static readonly Vector3[] EightWay =
    {
        Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitX, Vector3.UnitX,
        new(1, 1, 0), new(-1, 1, 0), new(1, -1, 0), new(-1, -1, 0),
    };

    readonly StateRoutine<Attacking> attacking = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        attacking.PrepareForPool(this);
    }
    readonly RoutinePool<SpikeLine> lines = new();

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        attacking.Prepare(this);
    }

    public override void OnEntry()
    {
        base.OnEntry();
        TakeAnimator();
        attacked = false;
        stateActive = true;
        ResetTransitioners();
        attacking.Body.Begin(this);
        attacking.Start(this);
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        if (IsDisabled(controller)) { Disabled(controller); return; }
        UpdateTransitioners();
        if (attacked) CheckTransitioners(controller);
    }

    public override void Disabled(StateController controller)
    {
        Entity?.castBar?.Clear();
        Trigger("Idle");
        StopAllRoutines();
        base.Disabled(controller);
    }

    Vector3 PlantPosition => Entity?.GameObject.Position ?? GameObject.Position;

    /// <summary>Spikes of one growing line standing at once (a line pops a spike every interval, each stands a second or so), measured in a busy room.</summary>
    const int SpikesOutPerLine = 3;

    /// <summary>
    /// A plant's spikes at their most: every line of its widest pattern growing at once (the star's twelve for a burst
    /// plant, the fork's three otherwise), so a room of plants finds its spikes among the spares the warm-up built.
    /// </summary>
    int IBurstSpawner.MostOut(Template linked)
    {
        if (linked != spikeSpawn) return 0;
        int lines = burstAttack ? Math.Max(3 * Math.Max(crossPositions.Count, diagonalPositions.Count), EightWay.Length) : 3;
        return lines * SpikesOutPerLine;
    }

    /// <summary>Attacks of one entry: the count plus the unit's <c>NumberOfPounces</c> (at least 0, rounded).</summary>
    public int AttackTotal() =>
        attackCount + EntityAttributes.Round(MathF.Max(0f, AttackHelpers.AttributeOr0(Entity, EntityAttribute.NumberOfPounces)));

    /// <summary>Starts the star of the current pattern and turns the shared counter on.</summary>
    public void BurstAttack()
    {
        switch (burstCycleNumber % 3)
        {
            case 2: DiagonalBurstAttack(); break;
            case 0: CrossBurstAttack(); break;
            default:
                for (int i = 0; i < EightWay.Length; i++) VectorAttack(EightWay[i]);
                burstCycleNumber++;
                break;
        }
    }

    public void CrossBurstAttack() => SideBurst(crossPositions);

    public void DiagonalBurstAttack() => SideBurst(diagonalPositions);

    void SideBurst(List<Vector3> directions)
    {
        for (int i = 0; i < directions.Count; i++)
        {
            var d = directions[i];
            VectorAttack(d);
            VectorAttack(Turn(d, -BurstSideAngle));
            VectorAttack(Turn(d, BurstSideAngle));
        }
        burstCycleNumber++;
    }

    static Vector3 Turn(Vector3 d, float degrees) => new(PatternFireState.Turn(new Vector2(d.X, d.Y), degrees), d.Z);

    /// <summary>One spike line at the point (its direction from the plant).</summary>
    public void Attack(Vector3 targetPosition) => VectorAttack(targetPosition - PlantPosition);

    /// <summary>The centre line at once, the two at ±45 degrees a quarter second later.</summary>
    public void LineAttack(Vector3 targetPosition) => StartLine(targetPosition - PlantPosition, fork: true);

    public void VectorAttack(Vector3 attackDirection) => StartLine(attackDirection, fork: false);

    void StartLine(Vector3 direction, bool fork)
    {
        var body = lines.Take();
        body.Begin(this);
        body.direction = direction;
        body.fork = fork;
        lines.Start(this, body);
    }

    /// <summary>The spikes' reach from the state's object along the direction: to the first obstacle, else to the world origin.</summary>
    (Vector2 origin, Vector2 direction, float distance) Reach(Vector3 attackDirection)
    {
        var origin = GameObject.Position2D;
        var hit = World.GetSystem<PhysicsWorld>().CircleCast(origin, SpikeRadius, new Vector2(attackDirection.X, attackDirection.Y), float.PositiveInfinity, collisionFilter);
        var point = hit.Hit ? hit.Point : Vector2.Zero;
        var to = point - origin;
        float distance = to.Length();
        return (origin, distance > 0f ? to / distance : Vector2.Zero, distance);
    }

    void SpawnSpike(Vector2 direction, float along)
    {
        var me = Entity;
        var at = GameObject.Position2D + direction * along;
        var spike = LevelHost?.TrySpawnUnit(spikeSpawn, new Vector3(at, 0f));
        var hazard = spike?.GetComponentInChildren<Hazard>();
        if (hazard == null || me == null) return;
        int damage = AttackHelpers.DamageOf(me);
        hazard.damage = damage;
        hazard.currentDamage = damage;
        hazard.firingEntity = me;
    }

    sealed class Attacking : AttackSteps<PlantAttackState>
    {
        enum Attack { Surface, Surfacing, NextAttack, Channelling, Interval, Burrowing }

        int total, done;
        float waited, length, haste;

        protected override bool Next()
        {
            var s = state;
            var me = Unit;
            while (true)
            {
                switch (Phase<Attack>())
                {
                    case Attack.Surface:
                        WaitFor(BurrowPause);
                        To(Attack.Surfacing);
                        return NextFrame();
                    case Attack.Surfacing:
                        if (Waiting()) return true;
                        total = s.AttackTotal();
                        done = 0;
                        To(Attack.NextAttack);
                        break;
                    case Attack.NextAttack:
                        if (done >= total) { WaitFor(BurrowPause); To(Attack.Burrowing); return NextFrame(); }
                        haste = AttackHelpers.AttributeOr0(me, EntityAttribute.AttackHaste);
                        length = s.attackChannelTime - s.attackChannelTime * haste;
                        me?.castBar?.CastBar(length);
                        waited = 0f;
                        To(Attack.Channelling);
                        break;
                    case Attack.Channelling:
                        if (waited < length) { waited += EntityDelta(); return NextFrame(); }
                        if (s.burstAttack) s.BurstAttack();
                        else
                        {
                            var target = AttackHelpers.BallHeading(s.PlantPosition);
                            if (s.numberOfGroundSpikes < 2) s.Attack(target);
                            else s.LineAttack(target);
                        }
                        WaitFor(s.attackInterval - s.attackInterval * haste);
                        To(Attack.Interval);
                        return NextFrame();
                    case Attack.Interval:
                        if (Waiting()) return true;
                        done++;
                        To(Attack.NextAttack);
                        break;
                    case Attack.Burrowing:
                        if (Waiting()) return true;
                        s.attacked = true;
                        return Finish();
                    default:
                        return false;
                }
            }
        }
    }

    /// <summary>One growing line (or, as a fork, its centre line and then the two side lines).</summary>
    sealed class SpikeLine : GameTimeSteps
    {
        enum Growth { Start, Spike, Spacing, Fork }

        PlantAttackState plant = null!;
        public Vector3 direction;
        public bool fork;
        Vector2 heading;
        float along, reach;

        public void Begin(PlantAttackState owner)
        {
            plant = owner;
            Restart();
        }

        protected override bool Next()
        {
            switch (Phase<Growth>())
            {
                case Growth.Start:
                    if (fork)
                    {
                        plant.VectorAttack(direction);
                        WaitFor(ForkDelay);
                        To(Growth.Fork);
                        Current = null;
                        return true;
                    }
                    (_, heading, reach) = plant.Reach(direction);
                    along = SpikeRadius;
                    To(Growth.Spike);
                    goto case Growth.Spike;
                case Growth.Spike:
                    if (along >= reach) return Finish();
                    plant.SpawnSpike(heading, along);
                    along += plant.spawnDistance;
                    WaitFor(plant.spawnInterval);
                    To(Growth.Spacing);
                    Current = null;
                    return true;
                case Growth.Spacing:
                    if (Waiting()) return true;
                    To(Growth.Spike);
                    goto case Growth.Spike;
                case Growth.Fork:
                    if (Waiting()) return true;
                    plant.VectorAttack(Turn(direction, -ForkAngle));
                    plant.VectorAttack(Turn(direction, ForkAngle));
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
