/*
 * Runs a timed roll through two step routines that share the state's flags. OnEntry clears
 * rollComplete, sets stateActive and starts Roll, which waits out the channel, fires the default
 * command and then calls RollStep until a random length has passed. When HasCastRoutine is true,
 * Roll also starts Casts, which repeats the command until rollComplete is set or stateActive
 * drops. Subclasses supply the motion in RollStep and RollEnds and can hook in through RollStarts
 * and AfterRollTrigger.
 */
using Cannonball.Game.Entities;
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
    public float repathDelay;

    readonly StateRoutine<Roll> roll = new();
    readonly StateRoutine<Casts> casts = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        roll.PrepareForPool(this); casts.PrepareForPool(this);
    }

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
        // Begin hands the body this state and restarts its phases, so it has to precede Start; the
        // flags above are set first because the routines read them.
        roll.Body.Begin(this);
        roll.Start(this);
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        // Transitioners are updated during the roll, but they are checked only once rollComplete
        // is true.
        if (rollComplete) CheckTransitioners(controller);
    }

    public override void OnExit()
    {
        // Both flags are ones Casts tests, so an exit in mid-roll also ends the repeated casts.
        rollComplete = true;
        stateActive = false;
        ResetTransitioners();
        Brain?.StopPathing();
    }

    /// <summary>
    /// Read only by Casts, so it matters only when HasCastRoutine is true; left at 0 there, the
    /// command would fire on every step.
    /// </summary>
    protected virtual float CastInterval => 0f;
    protected virtual bool HasCastRoutine => false;

    /// <summary>After the casting is back on and the default command went out.</summary>
    protected virtual void RollStarts(Entity me) { }
    protected abstract void RollStep(Entity me);
    /// <summary>
    /// Called once, when the length has run out. Roll does not set rollComplete on this path, so
    /// the transitioners stay unchecked until an override or OnExit sets it.
    /// </summary>
    protected abstract void RollEnds(Entity me);

    sealed class Roll : UnitTimeSteps<RollBase>
    {
        enum Rolling { Channel, Channelling, Moving, Paused }

        float start, length;

        protected override bool Step()
        {
            var s = state;
            var me = s.Entity;
            // Without an entity there is nothing to roll, so the state is marked complete and its
            // transitioners can take over.
            if (me == null) { s.rollComplete = true; return false; }
            switch (Phase<Rolling>())
            {
                case Rolling.Channel:
                    s.Trigger("channel");
                    me.castBar?.CastBar(s.rollChannelTime);
                    WaitFor(s.rollChannelTime);
                    To(Rolling.Channelling);
                    return true;
                case Rolling.Channelling:
                    if (Waiting()) return true;
                    var spells = me.EntitySpellManager;
                    spells.ChangeCastingState(CastingState.Disabled);
                    s.Trigger("cast");
                    s.RollStarts(me);
                    spells.ChangeCastingState(CastingState.Active);
                    me.CommandActivation(SpellCommand.Default);
                    if (s.HasCastRoutine)
                    {
                        s.casts.Body.Begin(s);
                        s.casts.Start(s);
                    }
                    s.Trigger("Roll");
                    s.AfterRollTrigger(me);
                    // Engine time is stored here, while Casts counts the play time of TimeManager.
                    start = s.World.Clock.Time;
                    length = s.World.Random.Range(s.minRollTime, s.maxRollTime);
                    To(Rolling.Moving);
                    // Falls straight into Moving, so the first RollStep runs in the same step that
                    // ended the channel.
                    goto case Rolling.Moving;
                case Rolling.Moving:
                    // Tested before the pause, so a paused unit's roll still runs out: started at
                    // 10 with a length of 3, it ends on the first step at or after 13.
                    if (s.World.Clock.Time - start >= length)
                    {
                        s.RollEnds(me);
                        return Finish();
                    }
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
            // The body is reused for each roll, so time left over from the last one is cleared
            // here.
            if (FirstStep()) counter = 0f;
            if (s.rollComplete || !s.stateActive) return false;
            counter += Managers.Instance.TimeManager.DeltaTime;
            if (counter >= s.CastInterval)
            {
                s.Entity?.CommandActivation(SpellCommand.Default);
                // Set to zero rather than reduced by the interval, so overshoot is dropped: with
                // an interval of 0.5 and frames of 0.2, the command fires at 0.6 and next at 1.2.
                counter = 0f;
            }
            return true;
        }
    }
}
