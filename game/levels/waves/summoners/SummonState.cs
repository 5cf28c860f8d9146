/*
 * Entering the state starts a nested routine whose Step does one phase's work per call, names the
 * next phase and returns. The waves run as a second set of steps that this routine awaits. The two
 * sides meet in summonComplete: the routine sets it in its last phase, and the inherited
 * UpdateState checks the transitioners only while it is true.
 */
using Cannonball.Engine.Physics;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// Jumps out of the room (invulnerable, off-screen), lets its waves come in one after another, waits,
/// and jumps back in; only then may it leave through its transitioners.
/// </summary>
public class SummonState : WaveSummonerState
{
    const float JumpTime = 1f;

    public string jumpSound = "Play_sfx_Wolf_Pounce";
    public float jumpBackInWaitTime = 5f;

    readonly StateRoutine<Summon> summon = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        summon.PrepareForPool(this);
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        summon.Prepare(this);
    }

    public override void OnEntry()
    {
        TakeAnimator();
        base.OnEntry();
        // Cleared before the routine starts, or a second entry would find it still true from the
        // last visit and could leave at once.
        summonComplete = false;
        Brain?.StopPathing();
        summon.Body.Begin(this);
        summon.Start(this);
    }

    List<Collider2D>? Colliders => Entity?.colliders;

    sealed class Summon : UnitTimeSteps<SummonState>
    {
        enum Summoning { JumpOut, Away, WavesDone, Pause, JumpIn }

        /// <summary>
        /// One instance serves every entry, because BeginWaves sets its index back to 0.
        /// </summary>
        readonly SummonWaveSteps waves = new();

        protected override bool Step()
        {
            var s = state;
            var me = s.Entity;
            switch (Phase<Summoning>())
            {
                case Summoning.JumpOut:
                    me?.AddAttribute(EntityAttribute.Invulnerable);
                    if (s.Colliders is { } outside) EntityHelpers.SetOffscreen(outside);
                    s.Trigger("Jump_Out");
                    AudioManager.PlayAudio(s.jumpSound, me?.GameObject);
                    WaitFor(JumpTime);
                    To(Summoning.Away);
                    return true;
                case Summoning.Away:
                    if (Waiting()) return true;
                    s.BeginWaves(waves);
                    // Set before the await, so the routine resumes past the waves instead of
                    // beginning them again. An empty wave list ends on its first step.
                    To(Summoning.WavesDone);
                    return Await(waves);
                case Summoning.WavesDone:
                    // Adds to the pause after the last wave: with the defaults, 1 to 2 s plus 5 s.
                    WaitFor(s.jumpBackInWaitTime);
                    To(Summoning.Pause);
                    return true;
                case Summoning.Pause:
                    if (Waiting()) return true;
                    s.Trigger("Jump_In");
                    AudioManager.PlayAudio(s.jumpSound, me?.GameObject);
                    WaitFor(JumpTime);
                    To(Summoning.JumpIn);
                    return true;
                case Summoning.JumpIn:
                    if (Waiting()) return true;
                    // Undone only after the second JumpTime, so the unit stays invulnerable
                    // throughout its jump in.
                    if (s.Colliders is { } inside) EntityHelpers.SetUnitLayer(inside);
                    me?.RemoveAttribute(EntityAttribute.Invulnerable);
                    s.summonComplete = true;
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
