
namespace Cannonball.Game.Entities;

/// <summary>Hears <see cref="AnimationStateUpdate"/> states being entered.</summary>
public interface AnimationStateListener
{
    void AnimationState(AnimationStateUpdates animationStateUpdate);
}
