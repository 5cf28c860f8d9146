/*
 * Takes the unit out of play while its waves arrive, using one routine whose step number marks the
 * stage: jump out, waves, wait, jump in, restore. OnEntry clears summonComplete and restarts the
 * routine, and the last stage sets the flag again. With the default wait and without the waves
 * themselves, the stages take about 1 + 5 + 1 = 7 s.
 */
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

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

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        summon.Prepare(this);
    }

    public override void OnEntry()
    {
        TakeAnimator();
        base.OnEntry();
        summonComplete = false;
        Brain?.StopPathing();
        summon.Body.Begin(this);
        summon.Start(this);
    }

    /// <summary>
    /// Null without an entity, in which case the layer changes are skipped.
    /// </summary>
    List<Collider2D>? Colliders => Entity?.colliders;

    sealed class Summon : UnitTimeSteps<SummonState>
    {
        readonly SummonWaveSteps waves = new();

        protected override bool Step()
        {
            var s = state;
            var me = s.Entity;
            switch (step)
            {
                case 0:
                    // Protection starts before the jump does and lasts until step 4, so it covers
                    // both jumps and the time between them.
                    me?.AddAttribute(EntityAttribute.Invulnerable);
                    if (s.Colliders is { } outside) EntityHelpers.SetOffscreen(outside);
                    s.Trigger("Jump_Out");
                    AudioManager.PlayAudio(s.jumpSound, me?.GameObject);
                    WaitFor(JumpTime);
                    step = 1;
                    return true;
                case 1:
                    if (Waiting()) return true;
                    s.BeginWaves(waves);
                    // Set before awaiting, so the routine resumes with the wait and does not start
                    // the waves twice.
                    step = 2;
                    return Await(waves);
                case 2:
                    // The wait starts only after the waves steps are done, not when the unit left.
                    WaitFor(s.jumpBackInWaitTime);
                    step = 3;
                    return true;
                case 3:
                    if (Waiting()) return true;
                    s.Trigger("Jump_In");
                    AudioManager.PlayAudio(s.jumpSound, me?.GameObject);
                    WaitFor(JumpTime);
                    step = 4;
                    return true;
                case 4:
                    if (Waiting()) return true;
                    // Undoes step 0 only once the jump in has had its time: the layer first, then
                    // the protection, and last the flag that lets the state be left.
                    if (s.Colliders is { } inside) EntityHelpers.SetUnitLayer(inside);
                    me?.RemoveAttribute(EntityAttribute.Invulnerable);
                    s.summonComplete = true;
                    step = 5;
                    return false;
                default:
                    return false;
            }
        }
    }
}
