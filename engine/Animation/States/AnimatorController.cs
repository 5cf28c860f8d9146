using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default);

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test on one parameter (by index): a set trigger or true bool, a false bool, or a comparison.</summary>
public readonly record struct AnimatorCondition(int Parameter, ConditionMode Mode, float Threshold);

public sealed record AnimatorStateEvent(float Time, string Name);

/// <summary>
/// A state: the rig animation it plays (<see cref="Clip"/>, may be empty), its loop flag (null: the
/// clip's own), speed and optional speed parameter, its length when there is no rig to ask,
/// timed events, and the behaviours (type and fields) made for every animator that uses it.
/// </summary>
public sealed class AnimatorStateDefinition
{
    public string Name { get; init; } = "";
    public string Clip { get; init; } = "";
    public bool? Loop { get; init; }
    public float Speed { get; init; } = 1f;
    public int SpeedParameter { get; init; } = -1;
    public float Length { get; init; } = 1f;
    public IReadOnlyList<AnimatorStateEvent> Events { get; init; } = Array.Empty<AnimatorStateEvent>();
    public IReadOnlyList<JObject> Behaviours { get; init; } = Array.Empty<JObject>();
}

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

/// <summary>A state machine from data, shared by every animator that uses it; see <see cref="AnimatorControllerJson"/> for the format.</summary>
public sealed class AnimatorController
{
    public static readonly AnimatorController Empty = new("empty", Array.Empty<AnimatorParameter>(), Array.Empty<AnimatorStateDefinition>(), Array.Empty<AnimatorTransition>(), -1);

    readonly Dictionary<string, int> stateIndex, parameterIndex;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorStateDefinition> States { get; }
    public IReadOnlyList<AnimatorTransition> Transitions { get; }
    public int DefaultState { get; }

    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorStateDefinition> states,
        IReadOnlyList<AnimatorTransition> transitions, int defaultState)
    {
        Name = name;
        Parameters = parameters;
        States = states;
        Transitions = transitions;
        DefaultState = states.Count == 0 ? -1 : Math.Clamp(defaultState, 0, states.Count - 1);
        stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Count; i++) stateIndex.TryAdd(states[i].Name, i);
        parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Count; i++) parameterIndex.TryAdd(parameters[i].Name, i);
    }

    public int FindState(string? name) => name != null && stateIndex.TryGetValue(name, out var i) ? i : -1;
    public int FindParameter(string? name) => name != null && parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Parses a controller; throws <see cref="FormatException"/> naming the problem.</summary>
    public static AnimatorController FromJson(string json, string sourceName = "controller") => AnimatorControllerJson.Parse(json, sourceName);
}
