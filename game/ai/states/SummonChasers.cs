/*
 * Spawns a counted series of units from a step routine and holds the state until the series is
 * over. OnEntry clears summoned and starts Chasers, whose steps alternate between SpawnChaser and
 * a wait of ChaserSpacing. After the last spawn the routine sets summoned, the flag UpdateState
 * needs before it checks the transitioners. Disabled clears the cast bar and stops the routine.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Brings in its chasers one every 2 s of play time, a quarter of a unit from itself towards the ball,
/// each with a quarter of its health and damage; it may leave once the last one is out.
/// </summary>
public class SummonChasers : AIUnitState
{
    const float ChaserSpacing = 2f, SpawnOffset = 0.25f, StrengthShare = 0.25f;

    public List<SpellCommand> spellCommands = new();
    public float attackAnimationWait = 1f;
    public int collisionFilter;
    public Template? chaser;
    /// <summary>
    /// At zero or below, the routine's first step spawns nothing and sets summoned right away.
    /// </summary>
    public int summonCount;
    public float spawnInterval = 0.5f;
    public float spawnDistance = 0.5f;
    public SpawnAttributeConfig? spawnAttributeConfig;
    public bool summoned;

    readonly StateRoutine<Chasers> chasers = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        chasers.PrepareForPool(this);
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        chasers.Prepare(this);
    }

    public override void OnEntry()
    {
        base.OnEntry();
        // Cleared before the routine starts; a value left from the last entry would let the state
        // leave before any chaser is out.
        summoned = false;
        TakeAnimator();
        stateActive = true;
        ResetTransitioners();
        chasers.Body.Begin(this);
        chasers.Start(this);
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        if (IsDisabled(controller)) { Disabled(controller); return; }
        UpdateTransitioners();
        if (summoned) CheckTransitioners(controller);
    }

    public override void Disabled(StateController controller)
    {
        Entity?.castBar?.Clear();
        Trigger("Idle");
        // Stops the spawning routine as well, so chasers not yet out are not made by this run.
        StopAllRoutines();
        base.Disabled(controller);
    }

    void SpawnChaser()
    {
        var me = Entity;
        // A missing entity or template means no spawn, but the caller counts the attempt all the
        // same, so the series still ends.
        if (me == null || chaser == null) return;
        var level = Host;
        var from = me.GameObject.Position;
        var ball = level.BallEntity;
        var towards = ball != null ? ball.GameObject.Position - from : Vector3.Zero;
        towards.Z = 0f;
        // Stays zero without a ball, or with one straight above or below, so the chaser appears at
        // the summoner's own position and no zero vector is normalized.
        var d = towards.LengthSquared() > 0f ? Vector3.Normalize(towards) : Vector3.Zero;
        // With the summoner at (0, 0) and the ball at (3, 4), d is (0.6, 0.8) and the chaser
        // appears at (0.15, 0.2).
        var spawned = level.SpawnUnit(chaser, from + SpawnOffset * d, true);
        if (spawned == null) return;
        var entity = spawned.GetComponent<Entity>();
        if (entity != null) PercentOfSpawnerAttributeConfig.SetEntityData(me, entity, StrengthShare, StrengthShare, false);
        spawned.GetComponent<ILootImpulse>()?.RandomImpulse();
    }

    sealed class Chasers : UnitTimeSteps<SummonChasers>
    {
        enum Summoning { Start, Spawn, Spacing }

        int made;

        protected override bool Step()
        {
            var s = state;
            switch (Phase<Summoning>())
            {
                case Summoning.Start:
                    // The body is reused on each entry, so the count has to start over here.
                    made = 0;
                    To(Summoning.Spawn);
                    goto case Summoning.Spawn;
                case Summoning.Spawn:
                    if (made < s.summonCount)
                    {
                        s.SpawnChaser();
                        made++;
                    }
                    // Tested after the spawn, so no wait follows the last chaser: a summonCount of
                    // 3 spawns at about 0, 2 and 4 s and sets summoned at 4 s.
                    if (made >= s.summonCount)
                    {
                        s.summoned = true;
                        return Finish();
                    }
                    WaitFor(ChaserSpacing);
                    To(Summoning.Spacing);
                    return true;
                case Summoning.Spacing:
                    if (Waiting()) return true;
                    To(Summoning.Spawn);
                    // Spawns in the same step that ends the wait, so no extra step is added to the
                    // spacing.
                    goto case Summoning.Spawn;
                default:
                    return false;
            }
        }
    }
}
