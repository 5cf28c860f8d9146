namespace Cannonball.Engine.Animation.States;

/// <summary>
/// A behaviour attached to an animator state: told when the state is entered, on every frame it
/// runs, and when it is left (the old state's exit comes before the new state's enter).
/// </summary>
public interface IAnimatorStateHooks
{
    void OnStateEnter(Animator animator, AnimatorStateInfo state) { }
    void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }
    void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}
