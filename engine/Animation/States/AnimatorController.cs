using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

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
