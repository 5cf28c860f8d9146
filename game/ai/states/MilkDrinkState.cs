/*
 * Plays one timed drink as a stepped routine and heals the unit partway through. OnEntry clears
 * healComplete and starts Drink, which animates, waits, restores health, pauses briefly and sets
 * the flag again. UpdateState ticks the transitioners all the while but consults them only once
 * the flag is set.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>Stands and drinks on its own clock, then restores its own health (never past its maximum).</summary>
public class MilkDrinkState : AIUnitState
{
    const float DrinkTime = 1.6f, EndPause = 0.3f;

    public bool healComplete;
    public int healthRestoreAmmount = 75;
    public Animator? healAnimator;

    readonly StateRoutine<Drink> drink = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        drink.PrepareForPool(this);
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        drink.Prepare(this);
    }

    // the base entry is not run: a usage controller of this state is not told of the entry
    public override void OnEntry()
    {
        stateActive = true;
        healComplete = false;
        Brain?.StopPathing();
        ResetTransitioners();
        drink.Body.Begin(this);
        drink.Start(this);
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (healComplete) CheckTransitioners(controller);
    }

    public override void Disabled(StateController controller)
    {
        controller.Animator?.SetTrigger("Idle");
        Entity?.castBar?.Clear();
        base.Disabled(controller);
    }

    sealed class Drink : UnitTimeSteps<MilkDrinkState>
    {
        enum Drinking { Start, Gulp, EndPause }

        protected override bool Step()
        {
            var s = state;
            var me = s.Entity;
            switch (Phase<Drinking>())
            {
                case Drinking.Start:
                    AudioManager.PlayAudio("Play_sfx_FatFarmer_Drink", me?.GameObject);
                    s.stateController?.Animator?.SetTrigger("Drink");
                    // UnitWaiting checks this wait in the next phase; together with the 0.3 second
                    // end pause, the transitioners are held back for about 1.9 seconds.
                    WaitUnitTime(DrinkTime);
                    To(Drinking.Gulp);
                    return true;
                case Drinking.Gulp:
                    if (UnitWaiting(me)) return true;
                    // Health comes only after the drink wait has run out, so a routine stopped
                    // earlier heals nothing. A unit without Health skips the gain but still goes
                    // through the remaining phases.
                    me?.Health?.RestoreHealth(s.healthRestoreAmmount, false);
                    s.healAnimator?.SetTrigger("Heal");
                    AudioManager.PlayAudio("Play_sfx_FatFarmer_OnHeal", me?.GameObject);
                    WaitFor(EndPause);
                    To(Drinking.EndPause);
                    return true;
                case Drinking.EndPause:
                    if (Waiting()) return true;
                    // Set after the end pause and not together with the heal, which gives the heal
                    // animation 0.3 seconds before a transition can follow.
                    s.healComplete = true;
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
