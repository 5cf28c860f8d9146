
namespace Cannonball.Game.Entities;

/// <summary>Hears <see cref="AnimationExitStateUpdate"/> states being left.</summary>
public interface AnimationStateExitListener
{
    void AnimationStateExit(AnimationStateUpdates animationStateUpdates);
}
