/*
 * Casts for CastTime and then runs its spawn waves in one of two ways. With
 * waitTillSummonFinishedToTransition set, Summon awaits the waves itself and sets summonComplete
 * after them. Otherwise it hands them to the detached Waves routine and sets summonComplete at
 * once. UpdateState follows transitioners only when that flag is up.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// Casts in place and brings in its waves while it stays in the room; unless told to wait for the last
/// wave, it may leave a second after the cast while the waves keep coming.
/// </summary>
public class SummonNoJumpState : AIUnitState
{
    const float CastTime = 1f;

    public bool summonComplete;
    public string summonCastTrigger = "cast";
    public string summonSound = "Play_sfx_Rabbit_Channel";
    public List<SpawnWave> spawnWaves = new();
    public float minTimeBetweenWaves = 1f;
    public float maxTimeBetweenWaves = 2f;
    public bool waitTillSummonFinishedToTransition;
    public List<EntityAttributeConfiguration> attributesToAdd = new();

    readonly StateRoutine<Summon> summon = new();
    /// <summary>
    /// A separate routine, so the end of Summon does not end the waves.
    /// </summary>
    readonly StateRoutine<Waves> detached = new();
    List<System.Numerics.Vector3>? points;

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        points ??= SummonWaveSteps.SummonPoints();
        summon.Prepare(this);
        detached.Prepare(this);
    }

    public override void OnEntry()
    {
        TakeAnimator();
        base.OnEntry();
        summonComplete = false;
        var me = Entity;
        for (int i = 0; i < attributesToAdd.Count; i++) me?.AddAttribute(attributesToAdd[i].entityAttribute, attributesToAdd[i].value);
        Brain?.StopPathing();
        // The wave steps take points without a null check, so they must exist before the routine
        // starts; points made earlier are kept.
        points ??= SummonWaveSteps.SummonPoints();
        summon.Body.Begin(this);
        summon.Start(this);
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (summonComplete) CheckTransitioners(controller);
    }

    /// <summary>The waves as a routine of their own, so the unit can move on while they come.</summary>
    sealed class Waves : UnitTimeSteps<SummonNoJumpState>
    {
        readonly SummonWaveSteps waves = new();

        protected override bool Step()
        {
            // The first call starts the waves and awaits them; the call after they are done lands
            // here and ends the routine.
            if (step != 0) return false;
            step = 1;
            var s = state;
            waves.Begin(s, s.spawnWaves, s.points!, s.minTimeBetweenWaves, s.maxTimeBetweenWaves);
            return Await(waves);
        }
    }

    sealed class Summon : UnitTimeSteps<SummonNoJumpState>
    {
        readonly SummonWaveSteps waves = new();

        protected override bool Step()
        {
            var s = state;
            switch (step)
            {
                case 0:
                    s.Trigger("cast");
                    AudioManager.PlayAudio(s.summonSound, s.Entity?.GameObject);
                    WaitFor(CastTime);
                    step = 1;
                    return true;
                case 1:
                    if (Waiting()) return true;
                    // Moved on before the branch, so that when the awaited waves are done the
                    // routine resumes in case 2 and not in the wait.
                    step = 2;
                    if (s.waitTillSummonFinishedToTransition)
                    {
                        waves.Begin(s, s.spawnWaves, s.points!, s.minTimeBetweenWaves, s.maxTimeBetweenWaves);
                        return Await(waves);
                    }
                    // Begin hands over the state and rewinds the body, so it has to precede Start.
                    s.detached.Body.Begin(s);
                    s.detached.Start(s);
                    // Set with the waves only just started: the unit may leave about a second
                    // after entry.
                    s.summonComplete = true;
                    return false;
                case 2:
                    // Reached only on the awaited path, once the waves have finished.
                    s.summonComplete = true;
                    step = 3;
                    return false;
                default:
                    return false;
            }
        }
    }
}
