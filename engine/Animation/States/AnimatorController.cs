using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

/// <summary>A state machine from data, shared by every animator that uses it; see <see cref="AnimatorControllerJson"/> for the format.</summary>
public sealed class AnimatorController
{
    public static readonly AnimatorController Empty = new("empty", Array.Empty<AnimatorParameter>(), Array.Empty<AnimatorStateDefinition>(), Array.Empty<AnimatorTransition>(), -1);

    readonly Dictionary<string, int> stateIndex, parameterIndex;
    // per state, the moves that may leave it in the order they are tried (the any-state ones, less those
    // that would restart it and may not, then its own, each in file order), and every transition's
    // conditions in one run: an animator walks two flat arrays each frame
    readonly AnimatorMove[] moves;
    readonly int[] moveStart;
    readonly AnimatorCondition[] conditions;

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
        var conditionStart = new int[transitions.Count];
        int conditionCount = 0;
        for (int i = 0; i < transitions.Count; i++) { conditionStart[i] = conditionCount; conditionCount += transitions[i].Conditions.Count; }
        conditions = conditionCount == 0 ? Array.Empty<AnimatorCondition>() : new AnimatorCondition[conditionCount];
        for (int i = 0, w = 0; i < transitions.Count; i++)
            foreach (var c in transitions[i].Conditions) conditions[w++] = c;
        moveStart = new int[states.Count + 1];
        int total = 0;
        for (int s = 0; s < states.Count; s++)
        {
            moveStart[s] = total;
            for (int i = 0; i < transitions.Count; i++) if (Leaves(transitions[i], s)) total++;
        }
        moveStart[states.Count] = total;
        moves = total == 0 ? Array.Empty<AnimatorMove>() : new AnimatorMove[total];
        for (int s = 0, w = 0; s < states.Count; s++)
        {
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < transitions.Count; i++)
                {
                    var t = transitions[i];
                    if ((pass == 0) != (t.From == -1) || !Leaves(t, s)) continue;
                    moves[w++] = new AnimatorMove(i, t.HasExitTime, t.ExitTime, conditionStart[i], t.Conditions.Count);
                }
        }
    }

    static bool Leaves(AnimatorTransition t, int state) => t.From == -1 ? t.To != state || t.CanTransitionToSelf : t.From == state;

    /// <summary>The moves that may leave <paramref name="state"/>, in the order they are tried.</summary>
    internal ReadOnlySpan<AnimatorMove> MovesFrom(int state) => moves.AsSpan(moveStart[state], moveStart[state + 1] - moveStart[state]);

    /// <summary>The conditions of a move, all of which have to hold.</summary>
    internal ReadOnlySpan<AnimatorCondition> ConditionsOf(in AnimatorMove move) => conditions.AsSpan(move.FirstCondition, move.Conditions);

    public int FindState(string? name) => name != null && stateIndex.TryGetValue(name, out var i) ? i : -1;
    public int FindParameter(string? name) => name != null && parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Parses a controller; throws <see cref="FormatException"/> naming the problem.</summary>
    public static AnimatorController FromJson(string json, string sourceName = "controller") => AnimatorControllerJson.Parse(json, sourceName);
}
