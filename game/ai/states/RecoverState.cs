/*
 * Holds a unit in place for a computed time with a routine of a single wait. OnEntry clears
 * recoverComplete and starts Recovery, which plays the cue, waits and sets the flag again.
 * ChannelledState sees that flag through Complete: it holds the transitioners back until it is
 * true, and on exit stops the routine and sets it itself.
 */
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>Stands and recovers for <see cref="recoverTime"/> (longer with <c>RecoverTimeMod</c>); its transitioners wait until it is done.</summary>
public class RecoverState : ChannelledState
{
    public string channelSound = "Play_sfx_Rabbit_Channel";
    public string chargeSound = "Play_sfx_Rabbit_Channel";
    public bool recoverComplete = true;
    public float recoverTime = 2f;

    readonly StateRoutine<Recovery> recovery = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        recovery.PrepareForPool(this);
    }

    protected override void OnEnable() => recoverComplete = true;

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        recovery.Prepare(this);
    }

    public float RecoveryTime()
    {
        var me = Entity;
        if (me == null || !me.HasAttribute(EntityAttribute.RecoverTimeMod)) return recoverTime;
        // The attribute's value is a fraction added on top: 2 seconds with a value of 0.5 gives 2
        // + 2 * 0.5 = 3 seconds.
        return recoverTime + recoverTime * me.GetEntityAttributeData(EntityAttribute.RecoverTimeMod).value;
    }

    public override void OnEntry()
    {
        TakeAnimator();
        recoverComplete = false;
        stateActive = true;
        Brain?.StopPathing();
        ResetTransitioners();
        recovery.Body.Begin(this);
        recovery.Start(this);
    }

    protected override bool Complete { get => recoverComplete; set => recoverComplete = value; }

    sealed class Recovery : StateSteps<RecoverState>
    {
        enum Recovering { Start, Pause }


        protected override bool Next()
        {
            switch (Phase<Recovering>())
            {
                case Recovering.Start:
                    state.Trigger("recover");
                    AudioManager.PlayAudio(state.channelSound, state.Entity?.GameObject);
                    // The length is read once, so a modifier gained or lost during the recovery
                    // does not change it.
                    WaitFor(state.RecoveryTime());
                    To(Recovering.Pause);
                    return true;
                case Recovering.Pause:
                    // A time of zero or less ends the wait at its first check, one step after the
                    // cue.
                    if (Waiting()) return true;
                    Finish();
                    state.recoverComplete = true;
                    return false;
                default:
                    return false;
            }
        }
    }
}
