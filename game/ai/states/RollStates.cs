/*
 * Holds the timed roll and its three kinds of movement: random paths, random impulses and chasing
 * the ball. RollBase owns the sequence, in which the Roll routine channels, casts, starts Casts
 * where wanted, then calls RollStep until the time is up and RollEnds once. ZoneRollBase adds the
 * repeated casting, an optional attribute and the damage zone for the path and bounce rollers. The
 * state and its routines share rollComplete, which each RollEnds sets to open the way to the
 * transitioners and to stop Casts.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Channels briefly, then rolls for a random time (engine time): casting is switched on for the roll
/// and off again at its end, the default command fires at the start and every interval of play time,
/// and an optional damage zone travels with the roller.
/// </summary>
public abstract class RollBase : AIUnitState
{
    public bool rollComplete;
    public float rollChannelTime = 1.5f;
    public float minRollTime = 2f, maxRollTime = 4f;
    /// <summary>
    /// The least engine time between two movement orders; only the subclasses apply it.
    /// </summary>
    public float repathDelay;

    readonly StateRoutine<Roll> roll = new();
    readonly StateRoutine<Casts> casts = new();

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        roll.Prepare(this);
        casts.Prepare(this);
    }

    // the usage controller is not told of a roll's entry or exit
    public override void OnEntry()
    {
        TakeAnimator();
        rollComplete = false;
        stateActive = true;
        Brain?.StopPathing();
        ResetTransitioners();
        // The body outlives each roll, so Begin must rewind it to Channel before the routine is
        // started again.
        roll.Body.Begin(this);
        roll.Start(this);
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        // Transitioners are updated during the roll but may take the unit out only after it.
        if (rollComplete) CheckTransitioners(controller);
    }

    public override void OnExit()
    {
        // Casts reads both flags and ends at its next step, so leaving early also stops the
        // repeated command.
        rollComplete = true;
        stateActive = false;
        ResetTransitioners();
        Brain?.StopPathing();
    }

    /// <summary>
    /// Matters only with HasCastRoutine on; at 0 the command would go out on each step of Casts.
    /// </summary>
    protected virtual float CastInterval => 0f;
    protected virtual bool HasCastRoutine => false;

    /// <summary>After the casting is back on and the default command went out.</summary>
    protected virtual void RollStarts(Entity me) { }
    protected abstract void RollStep(Entity me);
    protected abstract void RollEnds(Entity me);

    sealed class Roll : UnitTimeSteps<RollBase>
    {
        enum Rolling { Channel, Channelling, Moving, Paused }

        float start, length;

        protected override bool Step()
        {
            var s = state;
            var me = s.Entity;
            // No unit is left to clean up, so RollEnds is skipped and only the flag is set,
            // letting the state be left.
            if (me == null) { s.rollComplete = true; return false; }
            switch (Phase<Rolling>())
            {
                case Rolling.Channel:
                    s.Trigger("channel");
                    me.castBar?.CastBar(s.rollChannelTime);
                    // The same time feeds the cast bar and the wait, which keeps the bar in step
                    // with the channel.
                    WaitFor(s.rollChannelTime);
                    To(Rolling.Channelling);
                    return true;
                case Rolling.Channelling:
                    if (Waiting()) return true;
                    var spells = me.EntitySpellManager;
                    spells.ChangeCastingState(CastingState.Disabled);
                    s.Trigger("cast");
                    // Called between the two casting changes: the attribute and damage zone of a
                    // zone roll are on before casting turns Active and the first command goes out.
                    s.RollStarts(me);
                    spells.ChangeCastingState(CastingState.Active);
                    me.CommandActivation(SpellCommand.Default);
                    if (s.HasCastRoutine)
                    {
                        s.casts.Body.Begin(s);
                        s.casts.Start(s);
                    }
                    s.Trigger("Roll");
                    // Runs once, after the first cast and before the roll's clock starts;
                    // RollBounceState lowers its drag here.
                    s.AfterRollTrigger(me);
                    // The roll is timed from here, not from entry. With the default range a drawn
                    // length of 3 and a start of 20 end it at the first step where the clock
                    // reaches 23.
                    start = s.World.Clock.Time;
                    length = s.World.Random.Range(s.minRollTime, s.maxRollTime);
                    To(Rolling.Moving);
                    // Goes straight on, so the first movement comes in the same step as the cast.
                    goto case Rolling.Moving;
                case Rolling.Moving:
                    // Comes before the pause check, so time spent paused counts towards the length
                    // and the roll can end during a pause.
                    if (s.World.Clock.Time - start >= length)
                    {
                        s.RollEnds(me);
                        return Finish();
                    }
                    // Gives up this step's movement. The next step runs RollStep from Paused
                    // without testing time or pause, then Moving tests both again.
                    if (me.IsPaused()) { To(Rolling.Paused); return true; }
                    s.RollStep(me);
                    return true;
                case Rolling.Paused:
                    s.RollStep(me);
                    To(Rolling.Moving);
                    return true;
                default:
                    return false;
            }
        }
    }

    protected virtual void AfterRollTrigger(Entity me) { }

    sealed class Casts : UnitTimeSteps<RollBase>
    {
        float counter;

        protected override bool Step()
        {
            var s = state;
            // One Casts body serves all rolls of this state, so the count must start afresh.
            if (FirstStep()) counter = 0f;
            if (s.rollComplete || !s.stateActive) return false;
            counter += Managers.Instance.TimeManager.DeltaTime;
            // Counts play time, unlike the roll's length. At 0.5 with steps of 0.3 it fires on the
            // second step, at 0.6, and starts again from 0 without carrying the 0.1 over.
            if (counter >= s.CastInterval)
            {
                s.Entity?.CommandActivation(SpellCommand.Default);
                counter = 0f;
            }
            return true;
        }
    }
}

/// <summary>The rollers that hold an attribute, fire on an interval and drag a damage zone along.</summary>
public abstract class ZoneRollBase : RollBase
{
    const string DashSound = "Stop_sfx_Pig_Dash";

    public float castInterval = 0.5f;
    /// <summary>
    /// True by default, so rollAttribute does nothing until this is cleared. It is read at both
    /// start and end and must not change during a roll, or the add and the remove no longer match.
    /// </summary>
    public bool noRollAttribute = true;
    public EntityAttribute rollAttribute = EntityAttribute.ElectricOrbChanneling;
    public SceneObject? rollHazard;

    protected override float CastInterval => castInterval;
    protected override bool HasCastRoutine => true;

    /// <summary>
    /// Keeps the zone off until a roll starts, and the disable below takes it away if the state is
    /// switched off in mid-roll.
    /// </summary>
    protected override void OnEnable() => rollHazard?.SetActive(false);
    protected override void OnDisable() => rollHazard?.SetActive(false);

    protected override void RollStarts(Entity me)
    {
        AudioManager.PlayAudio(DashSound, me.GameObject);
        if (!noRollAttribute) me.AddAttribute(rollAttribute);
        if (rollHazard == null) return;
        // The damage is written before the zone goes active, so it does not appear with an old
        // value. Halves round to the even number: 2.5 gives 2 and 3.5 gives 4.
        var hazard = rollHazard.GetComponent<Hazard>();
        // fixed for the roll: later changes of the roller's damage do not reach the zone
        if (hazard != null) hazard.damage = hazard.currentDamage = (int)MathF.Round(me.CalculateDamage(DamageType.Normal), MidpointRounding.ToEven);
        rollHazard.SetActive(true);
    }

    /// <summary>Attribute off, zone off, the roll done; the caller ends the casting.</summary>
    protected void EndZoneRoll(Entity me)
    {
        // Tests the same flag as RollStarts, so only an attribute this roll added is taken off.
        if (!noRollAttribute) me.RemoveAttribute(rollAttribute);
        rollHazard?.SetActive(false);
        rollComplete = true;
        AudioManager.PlayAudio(DashSound, me.GameObject);
    }
}

/// <summary>Rolls along random paths over the path grid.</summary>
public class RollState : ZoneRollBase
{
    public float rollVelocity = 2f;
    public int pathDistance = 10;
    public int spread = 5000;

    protected override void RollStep(Entity me)
    {
        var brain = Brain;
        if (brain == null) return;
        // Both conditions must hold; otherwise the unit keeps its present path and the next step
        // asks again.
        if (World.Clock.Time - brain.repathTime < repathDelay || !brain.canPathAgain()) return;
        brain.StartPathing();
        brain.Wander(pathDistance, rollVelocity, spread);
    }

    protected override void RollEnds(Entity me)
    {
        EndZoneRoll(me);
        Brain?.StopPathing();
        me.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
    }
}

/// <summary>Bounces around the room on random impulses with little drag.</summary>
public class RollBounceState : ZoneRollBase
{
    const float RestDrag = 5f;

    public float lastBounceTime;
    public float bounceForce = 10f;
    public float rollDrag = 1f;

    public override void OnEntry()
    {
        base.OnEntry();
        // Set one delay into the past so the first push need not wait for it.
        lastBounceTime = World.Clock.Time - repathDelay;
    }

    protected override void AfterRollTrigger(Entity me)
    {
        if (me.entityRigidBody != null) me.entityRigidBody.Drag = rollDrag;
    }

    protected override void RollStep(Entity me)
    {
        float now = World.Clock.Time;
        if (now - lastBounceTime < repathDelay) return;
        lastBounceTime = now;
        var d = World.Random.InsideUnitCircle();
        // Normalizing a zero vector gives NaN, which would spoil the impulse, so the push goes
        // along X instead.
        if (d == System.Numerics.Vector2.Zero) d = System.Numerics.Vector2.UnitX;
        // Only the direction is random: the drawn length is normalized away and bounceForce alone
        // sets the strength.
        EntityHelpers.ApplyImpulseForce(me, new System.Numerics.Vector3(System.Numerics.Vector2.Normalize(d), 0f), bounceForce);
    }

    protected override void RollEnds(Entity me)
    {
        if (!noRollAttribute) me.RemoveAttribute(rollAttribute);
        rollHazard?.SetActive(false);
        EntityHelpers.StopMovement(me);
        // Undoes rollDrag with a fixed value; a body that had another drag before the roll does
        // not get it back.
        if (me.entityRigidBody != null) me.entityRigidBody.Drag = RestDrag;
        rollComplete = true;
        AudioManager.PlayAudio("Stop_sfx_Pig_Dash", me.GameObject);
        me.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
    }
}

/// <summary>Rolls after the ball, a new target whenever the repath delay allows.</summary>
public class RollSeekState : RollBase
{
    public float rollVelocity = 2f;

    protected override void RollStep(Entity me)
    {
        var brain = Brain;
        if (brain == null || World.Clock.Time - brain.repathTime < repathDelay) return;
        brain.StopPathing();
        brain.StartPathing();
        // Looked up for each order, so a ball that has been replaced is picked up; with no ball
        // the old path stays stopped and no target is set.
        var ball = LevelManagers.Instance.TotemWind.CannonBall;
        if (ball != null) brain.SetTarget(ball.GameObject.Position, rollVelocity);
    }

    protected override void RollEnds(Entity me)
    {
        rollComplete = true;
        Brain?.StopPathing();
        me.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
    }
}
