/*
 * Turns controller text into an AnimatorController in one pass over the JSON tree. Parse reads the
 * tree and hands it to Build, which reads parameters first, then states, then transitions, because
 * states refer to parameters by index and transitions refer to both. Names are resolved to list
 * positions here, so the order of these lists must not change once an index has been taken. Faults
 * end as a FormatException that names the source, while lesser problems are logged and replaced by
 * a fallback.
 */
using Cannonball.Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

/// <summary>
/// Reads controllers:
/// <code>
/// { "defaultState": "idle",
///   "parameters": [ { "name": "Speed", "type": "float", "default": 0 }, { "name": "fire", "type": "trigger" } ],
///   "states": [ { "name": "idle", "clip": "idle", "loop": true, "speed": 1, "speedParameter": "Speed", "length": 1,
///                 "events": [ { "time": 0.5, "name": "activate" } ], "behaviours": [ { "type": "Registered", "field": 1 } ] } ],
///   "transitions": [ { "from": "idle", "to": "fire", "trigger": "fire" }, { "from": "any", "to": "death", "trigger": "death" },
///                    { "from": "fire", "to": "idle", "exitTime": 1 },
///                    { "from": "idle", "to": "walk", "conditions": [ { "param": "Speed", "op": "greater", "value": 0.1 } ] } ] }
/// </code>
/// Fatal faults (not JSON, a state without a name, a transition to an unknown state) throw; smaller ones are logged.
/// </summary>
public static class AnimatorControllerJson
{
    public static AnimatorController Parse(string json, string source)
    {
        // Valid JSON whose root is not an object, such as [], is refused here too.
        JObject root;
        try { root = JObject.Parse(json); }
        catch (JsonException e) { throw new FormatException($"Animator controller '{source}' is not valid JSON: {e.Message}", e); }

        // Must match the text Fault puts in front of its messages: the filter below uses it to let
        // those through as they are, and wrapping them again would name the source twice.
        string prefix = $"Animator controller '{source}': ";
        try { return Build(root, source); }
        // a value of the wrong kind (text where a number belongs) surfaces from the token casts
        catch (Exception e) when (e is InvalidCastException or ArgumentException || e is FormatException && !e.Message.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new FormatException(prefix + e.Message, e);
        }
    }

    static AnimatorController Build(JObject root, string source)
    {
        void Warn(string m) => Log.Warning($"Animator controller '{source}': {m}");
        FormatException Fault(string m) => new($"Animator controller '{source}': {m}");

        var parameters = new List<AnimatorParameter>();
        foreach (var p in Items(root["parameters"]))
        {
            var name = (string?)p["name"];
            // Indices count only the parameters kept: if the first entry has no name, the second
            // gets index 0.
            if (string.IsNullOrEmpty(name)) { Warn("a parameter has no name."); continue; }
            // An unknown type falls back to Float instead of dropping the parameter, so conditions
            // that name it still resolve.
            if (!Enum.TryParse<AnimatorParameterType>((string?)p["type"] ?? "float", true, out var type)) { Warn($"parameter '{name}' has unknown type '{p["type"]}'."); type = AnimatorParameterType.Float; }
            // Defaults are held as floats, so true becomes 1 and false 0; a missing default gives
            // 0.
            float def = p["default"]?.Type == JTokenType.Boolean ? ((bool)p["default"]! ? 1f : 0f) : (float?)p["default"] ?? 0f;
            parameters.Add(new AnimatorParameter(name, type, type == AnimatorParameterType.Trigger ? 0f : def));
        }
        // Returns the first parameter with exactly this name, or -1; the controller's own lookup
        // also keeps the first of duplicates.
        int FindParam(string? name) => parameters.FindIndex(x => x.Name == name);

        // Kept as a list because it is walked twice in the same order, which makes a position in
        // stateNames equal to the position in states that transitions store.
        var stateTokens = Items(root["states"]).ToList();
        var stateNames = new List<string>();
        foreach (var s in stateTokens)
        {
            var name = (string?)s["name"];
            if (string.IsNullOrEmpty(name)) throw Fault("a state has no name.");
            if (stateNames.Contains(name)) throw Fault($"state '{name}' is defined twice.");
            stateNames.Add(name);
        }

        var states = new List<AnimatorStateDefinition>();
        foreach (var s in stateTokens)
        {
            var name = (string)s["name"]!;
            int speedParam = -1;
            // The index is assigned inside the test: without a name it stays -1, and an unknown
            // name sets it to -1 and warns.
            if ((string?)s["speedParameter"] is { Length: > 0 } sp && (speedParam = FindParam(sp)) < 0) Warn($"state '{name}' speed parameter '{sp}' is not a parameter.");
            var events = new List<AnimatorStateEvent>();
            // A missing or negative time becomes 0.
            foreach (var e in Items(s["events"]))
                if ((string?)e["name"] is { Length: > 0 } en) events.Add(new AnimatorStateEvent(Math.Max(0f, (float?)e["time"] ?? 0f), en));
                else Warn($"state '{name}' has an event without a name.");
            // Puts events in time order whatever their order in the file; the sort is not stable,
            // so events at equal times may swap.
            events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            // Entries stay raw JSON with only the presence of a type checked;
            // AnimatorBehaviours.Create looks the type up and fills the fields.
            var behaviours = new List<JObject>();
            foreach (var b in Items(s["behaviours"]))
                if (b is JObject bo && (string?)bo["type"] is { Length: > 0 }) behaviours.Add(bo);
                else Warn($"state '{name}' has a behaviour without a type.");
            states.Add(new AnimatorStateDefinition
            {
                Name = name,
                Clip = (string?)s["clip"] ?? "",
                Loop = (bool?)s["loop"],
                Speed = (float?)s["speed"] ?? 1f,
                SpeedParameter = speedParam,
                Length = Math.Max(0f, (float?)s["length"] ?? 1f),
                Events = events,
                Behaviours = behaviours,
            });
        }

        var transitions = new List<AnimatorTransition>();
        foreach (var t in Items(root["transitions"]))
        {
            var fromName = (string?)t["from"] ?? "any";
            // A missing "from" means any state. IndexOf also gives -1 for an unknown name, so the
            // next line tests the text again to tell the two apart.
            int from = string.Equals(fromName, "any", StringComparison.OrdinalIgnoreCase) ? -1 : stateNames.IndexOf(fromName);
            if (from < 0 && !string.Equals(fromName, "any", StringComparison.OrdinalIgnoreCase)) throw Fault($"a transition leaves unknown state '{fromName}'.");
            var toName = (string?)t["to"];
            int to = stateNames.IndexOf(toName ?? "");
            if (to < 0) throw Fault($"a transition from '{fromName}' goes to unknown state '{toName}'.");
            var conditions = new List<AnimatorCondition>();
            // Shorthand for an If condition, placed ahead of the listed ones; a transition may
            // have both, and then all must hold.
            if ((string?)t["trigger"] is { Length: > 0 } trig)
            {
                int i = FindParam(trig);
                if (i < 0) Warn($"transition {fromName} -> {toName}: trigger '{trig}' is not a parameter; it can never fire.");
                conditions.Add(new AnimatorCondition(i, ConditionMode.If, 0f));
            }
            foreach (var c in Items(t["conditions"]))
            {
                var param = (string?)c["param"];
                int i = FindParam(param);
                // The condition is kept with index -1, since dropping it could leave the
                // transition with no conditions to hold it back.
                if (i < 0) Warn($"transition {fromName} -> {toName}: condition on unknown parameter '{param}'; it can never fire.");
                var op = ((string?)c["op"] ?? "true").ToLowerInvariant();
                // A condition without an op tests for true; -1 marks an unknown op, which is
                // warned about below and read as If.
                var mode = op switch
                {
                    "true" or "if" or "set" => ConditionMode.If,
                    "false" or "ifnot" => ConditionMode.IfNot,
                    "greater" or ">" => ConditionMode.Greater,
                    "less" or "<" => ConditionMode.Less,
                    "equals" or "==" => ConditionMode.Equals,
                    "notequal" or "!=" => ConditionMode.NotEqual,
                    _ => (ConditionMode)(-1),
                };
                if ((int)mode < 0) { Warn($"transition {fromName} -> {toName}: unknown condition op '{op}'."); mode = ConditionMode.If; }
                conditions.Add(new AnimatorCondition(i, mode, (float?)c["value"] ?? 0f));
            }
            // Presence alone decides HasExitTime: "exitTime": 0 counts as an exit time, while a
            // missing one leaves only the filler value 1.
            var exit = (float?)t["exitTime"];
            transitions.Add(new AnimatorTransition
            {
                From = from,
                To = to,
                Conditions = conditions,
                HasExitTime = exit != null,
                ExitTime = exit ?? 1f,
                CanTransitionToSelf = (bool?)t["toSelf"] ?? true,
            });
        }

        // With no states this is still 0, and the controller's constructor turns it into -1.
        int defaultState = 0;
        if ((string?)root["defaultState"] is { Length: > 0 } ds)
        {
            defaultState = stateNames.IndexOf(ds);
            if (defaultState < 0) { Warn($"default state '{ds}' is not a state; using the first."); defaultState = 0; }
        }
        return new AnimatorController((string?)root["name"] ?? source, parameters, states, transitions, defaultState);
    }

    /// <summary>
    /// A missing list, or a value that is not an array, reads as empty, so each section of the file
    /// is optional.
    /// </summary>
    static IEnumerable<JToken> Items(JToken? token) => token is JArray a ? a : Enumerable.Empty<JToken>();
}
