namespace Cannonball.Engine.Animation;

/// <summary>
/// A component that hears the animation events of the art on its object: rig events of a
/// <see cref="Rigs.SkeletonAnimation"/> and timed events of an <see cref="States.Animator"/> state.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
