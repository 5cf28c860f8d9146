/*
 * Runs a summoner's cast as a stepped routine that starts on entry and reports its end through
 * summonComplete. OnEntry clears that flag and starts Summon, which triggers the cast, waits
 * CastTime and then brings in the waves by one of two paths. With
 * waitTillSummonFinishedToTransition set, Summon awaits the waves itself and raises the flag after
 * them; otherwise it hands them to the detached routine and raises the flag at once. Init prepares
 * both routines for this state, so it has to come before OnEntry.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// Casts in place and brings in its waves while it stays in the room; unless told to wait for the last
/// wave, it may leave a second after the cast while the waves keep coming.
/// </summary>
public class SummonNoJumpState : WaveSummonerState
{
    const float CastTime = 1f;

    public string summonCastTrigger = "cast";
    public string summonSound = "Play_sfx_Rabbit_Channel";
    public bool waitTillSummonFinishedToTransition;
    public List<EntityAttributeConfiguration> attributesToAdd = new();

    readonly StateRoutine<Summon> summon = new();
    readonly StateRoutine<Waves> detached = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        summon.PrepareForPool(this); detached.PrepareForPool(this);
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        summon.Prepare(this);
        detached.Prepare(this);
    }

    public override void OnEntry()
    {
        TakeAnimator();
        base.OnEntry();
        // Cleared before the routine starts, or a second entry would still read the true left by
        // the cast before it.
        summonComplete = false;
        var me = Entity;
        for (int i = 0; i < attributesToAdd.Count; i++) me?.AddAttribute(attributesToAdd[i].entityAttribute, attributesToAdd[i].value);
        Brain?.StopPathing();
        summon.Body.Begin(this);
        summon.Start(this);
    }

    /// <summary>The waves as a routine of their own, so the unit can move on while they come.</summary>
    sealed class Waves : UnitTimeSteps<SummonNoJumpState>
    {
        readonly SummonWaveSteps waves = new();

        protected override bool Step()
        {
            // Only the first step begins the waves; the step that follows the awaited waves ends
            // the routine here.
            if (!FirstStep()) return false;
            var s = state;
            s.BeginWaves(waves);
            return Await(waves);
        }
    }

    sealed class Summon : UnitTimeSteps<SummonNoJumpState>
    {
        enum Summoning { Cast, Casting, WavesDone }

        readonly SummonWaveSteps waves = new();

        protected override bool Step()
        {
            var s = state;
            switch (Phase<Summoning>())
            {
                case Summoning.Cast:
                    s.Trigger("cast");
                    AudioManager.PlayAudio(s.summonSound, s.Entity?.GameObject);
                    WaitFor(CastTime);
                    To(Summoning.Casting);
                    return true;
                case Summoning.Casting:
                    if (Waiting()) return true;
                    // The phase moves on before the waves are awaited, so the next step lands in
                    // WavesDone instead of beginning them again.
                    To(Summoning.WavesDone);
                    if (s.waitTillSummonFinishedToTransition)
                    {
                        s.BeginWaves(waves);
                        return Await(waves);
                    }
                    // Begin gives the body its state before Start runs it. Returning false then
                    // ends Summon without reaching WavesDone, which is why the flag is set here
                    // too.
                    s.detached.Body.Begin(s);
                    s.detached.Start(s);
                    s.summonComplete = true;
                    return false;
                case Summoning.WavesDone:
                    s.summonComplete = true;
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
