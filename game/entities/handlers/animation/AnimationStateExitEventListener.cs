
namespace Cannonball.Game.Entities;

/// <summary>Hears the event name of <see cref="AnimationExitStateUpdate"/> states being left.</summary>
public interface AnimationStateExitEventListener
{
    void AnimationStateExitEvent(string eventName);
}
