using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// An enemy's state machine: owns the unit's AI states, ticks the current one on one frame in three
/// while the level is played, keeps the unit asleep until woken, and spaces every enemy's attacks.
/// Between two of its frames its hook rests, woken by the play clock's frame count.
/// </summary>
public class StateController : Component, IStateController
{
    /// <summary>Ball nearer than this wakes an unhurt unit at once.</summary>
    const float WakeDistance = 1.5f;
    const float DormantHealth = 0.99f;
    /// <summary>Play time that must pass between two attacks of any enemies.</summary>
    public const float AttackSpacing = 1.5f;

    sealed class Attacks { public float last; }

    /// <summary>Play time of the last attack of any enemy of the running game.</summary>
    public static float lastAttackTime
    {
        get => EngineWorld.Current.State<Attacks>().last;
        set => EngineWorld.Current.State<Attacks>().last = value;
    }

    public AIUnitState? startState;
    public AIUnitState? currentState;
    public Unit? unitStats;
    public UnitState? unitState;
    public Entity? entity;
    public MovementBrain? movementBrain;
    public bool flee;
    public bool donePathing;
    public bool shouldFinishState;
    public bool stunned;
    public SceneObject? hidingSpot;
    public bool aiActive;
    public readonly List<AIUnitState> aiUnitStates = new(10);
    /// <summary>The frame in three (of the play clock's count) the unit ticks on; set anew, it is asked again at once.</summary>
    public int updateFrame
    {
        get => phase;
        set
        {
            phase = value;
            Resting = false;
        }
    }
    int phase;
    public float stateTimeElapsed;
    public float awakeTime;
    public float timeToAwake = 1f;

    // found on the first tick a level runs; one host serves every level of the world
    AIHost? host;
    // the world's clock, asked for on every frame (the services object holds one for its whole life, as an entity's does)
    TimeManager? time;

    TimeManager Time => time ??= Managers.Instance.TimeManager;

    public Animator? Animator => entity?.animator;
    public bool AiActive => aiActive;
    public void Activate() => aiActive = true;
    public void Deactivate() => aiActive = false;

    public Entity Entity => entity ??= GetComponentInParent<Entity>() ?? throw new InvalidOperationException($"{GameObject.Name}: a state controller needs an entity above it.");

    public virtual void Init()
    {
        updateFrame = World.Random.Range(0, 2);
        var owner = Entity;
        movementBrain ??= GetComponent<MovementBrain>();
        unitState = owner.unitState;
        unitStats = owner.unitStats;
        aiActive = true;
        currentState = startState;
        // entered before the states are initialised: their transitioners must take a reset unprepared
        startState?.OnEntry();
        aiUnitStates.Clear();
        GetComponentsInChildren(aiUnitStates, includeInactive: true);
        for (int i = 0; i < aiUnitStates.Count; i++) aiUnitStates[i].Init(this);
        stateTimeElapsed = 0f;
    }

    protected override void OnEnable()
    {
        Resting = false;
        awakeTime = Time.GamePlayTime;
        timeToAwake = World.Random.Range(1f, 2f);
    }

    protected override void Update()
    {
        var time = Time;
        float frame = time.FrameCount;
        if (frame % 3 == phase && ShouldTick(time))
        {
            currentState!.UpdateState(this);
            stateTimeElapsed += Clock.DeltaTime;
        }
        RestUntilPhase(time, frame);
    }

    /// <summary>
    /// Nothing is asked on the two frames between: the hook rests until the count of the next frame of its phase
    /// (a phase outside the three, or a count past what a float counts one by one, keeps asking every frame).
    /// </summary>
    void RestUntilPhase(TimeManager time, float frame)
    {
        if ((uint)phase > 2u || !(frame >= 0f && frame < CountedExactly)) return;
        float ahead = phase - frame % 3;
        if (ahead <= 0f) ahead += 3f;
        time.RestUntilFrame(this, frame + ahead);
    }

    // a float counts every whole number up to here
    const float CountedExactly = 1 << 24;

    bool ShouldTick(TimeManager time)
    {
        var owner = entity;
        // a paused frame (a fifth or so of them in a fight) answers before the unit's own objects are looked at
        if (!aiActive || time.IsPaused || owner == null || currentState == null || owner.IsDead()) return false;
        // the unit's own world answers as the running one does, without asking which world runs; read from the
        // unit's object, whose place is read below, not from this controller's own object
        var body = owner.GameObject;
        var world = body.World;
        if (!LevelPlay.PlayingIn(world) || owner.IsPaused()) return false;
        var level = host ??= AIHost.Find(world);
        if (level == null || !level.RoomWake(world, out bool largeWithBall, out float? roomWake, out var levelBall)) return false;
        float health = owner.Health?.GetCurrentHealthPercent() ?? 1f;
        var position = body.Position;
        // pure reads: a hurt unit asks nothing of the ball, one barely hurt only whether it sleeps in a large room
        bool dormant = health >= DormantHealth && largeWithBall;
        bool provoked = health < 1f;
        if (dormant || !provoked)
        {
            var ball = levelBall is { IsDestroyed: false } ? levelBall : null; // a ball gone counts as none
            if (dormant && EntityHelpers.IsAggroRange(position, ball)) return false;
            provoked = provoked || EntityHelpers.BallDistance(position, ball) < WakeDistance;
        }
        if (provoked) return true;
        float now = time.GamePlayTime;
        if (roomWake is { } roomWoke && now - roomWoke < timeToAwake) return false;
        return now - awakeTime >= timeToAwake;
    }

    /// <summary>Leaves the current state for <paramref name="nextState"/>; a missing target is refused.</summary>
    public void TransitionToState(AIUnitState? nextState)
    {
        if (nextState == null)
        {
            Log.Error($"StateController: {GameObject.Name} was sent to no state; it stays in {currentState?.GetType().Name ?? "none"}.");
            return;
        }
        currentState?.OnExit();
        currentState = nextState;
        nextState.OnEntry();
    }

    public bool CheckIfCountDownElapsed(float duration) => duration <= stateTimeElapsed;

    public static bool CanAttack() => Managers.Instance.TimeManager.GamePlayTime - lastAttackTime >= AttackSpacing;

    public static void AttackExecuted() => lastAttackTime = Managers.Instance.TimeManager.GamePlayTime;
}
