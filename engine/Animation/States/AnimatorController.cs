using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

/// <summary>A state machine from data, shared by every animator that uses it; see <see cref="AnimatorControllerJson"/> for the format.</summary>
public sealed class AnimatorController
{
    public static readonly AnimatorController Empty = new("empty", Array.Empty<AnimatorParameter>(), Array.Empty<AnimatorStateDefinition>(), Array.Empty<AnimatorTransition>(), -1);

    readonly Dictionary<string, int> stateIndex, parameterIndex;
    // per state, the transitions that may leave it in the order they are tried: the any-state ones
    // (less those that would restart it and may not), then its own, each in file order
    readonly int[] candidates, candidateStart;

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
        // one flat array with each state's run in it, so a controller loaded in play costs two arrays
        candidateStart = new int[states.Count + 1];
        int total = 0;
        for (int s = 0; s < states.Count; s++)
        {
            candidateStart[s] = total;
            for (int i = 0; i < transitions.Count; i++) if (Leaves(transitions[i], s)) total++;
        }
        candidateStart[states.Count] = total;
        candidates = total == 0 ? Array.Empty<int>() : new int[total];
        for (int s = 0, w = 0; s < states.Count; s++)
        {
            for (int i = 0; i < transitions.Count; i++) if (transitions[i].From == -1 && Leaves(transitions[i], s)) candidates[w++] = i;
            for (int i = 0; i < transitions.Count; i++) if (transitions[i].From == s) candidates[w++] = i;
        }
    }

    static bool Leaves(AnimatorTransition t, int state) => t.From == -1 ? t.To != state || t.CanTransitionToSelf : t.From == state;

    /// <summary>The indexes of the transitions that may leave <paramref name="state"/>, in the order they are tried.</summary>
    internal ReadOnlySpan<int> CandidatesFrom(int state) => candidates.AsSpan(candidateStart[state], candidateStart[state + 1] - candidateStart[state]);

    public int FindState(string? name) => name != null && stateIndex.TryGetValue(name, out var i) ? i : -1;
    public int FindParameter(string? name) => name != null && parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Parses a controller; throws <see cref="FormatException"/> naming the problem.</summary>
    public static AnimatorController FromJson(string json, string sourceName = "controller") => AnimatorControllerJson.Parse(json, sourceName);
}
