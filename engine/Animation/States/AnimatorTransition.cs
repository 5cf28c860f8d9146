using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

/// <summary>A move from one state (-1: any state) to another when every condition holds and, with an exit time, the state has played that far.</summary>
public sealed class AnimatorTransition
{
    public int From { get; init; } = -1;
    public int To { get; init; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = Array.Empty<AnimatorCondition>();
    public bool HasExitTime { get; init; }
    /// <summary>Normalised time of the source state (1 = one full play) after which the move may happen.</summary>
    public float ExitTime { get; init; } = 1f;
    /// <summary>Whether an any-state move may restart the state it would lead to.</summary>
    public bool CanTransitionToSelf { get; init; } = true;
}
