/*
 * Turns bank JSON into a SoundBank in one pass whose order matters: sounds and loops come first,
 * because music, events, rules and triggers are checked against names already in the bank.
 * ReadFile loads the text and hands it to Parse, which passes entries to the Read methods; a null
 * from one of them drops that entry. The nested Context carries the source name for log messages
 * and does the shared work of walking sections, clamping numbers and reading waves.
 */
using Cannonball.Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Audio;

/// <summary>
/// Reads a bank from its JSON text. Bad entries are logged with the file and the key and left out
/// (or clamped to a safe value); a file that cannot be read at all gives an empty bank.
/// </summary>
public static class SoundBankReader
{
    public static SoundBank ReadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            Log.Error($"Sound bank: cannot read {path}: {e.Message}");
            return SoundBank.Empty();
        }
        return Parse(text, path);
    }

    public static SoundBank Parse(string json, string source)
    {
        var bank = new SoundBank();
        JObject root;
        try
        {
            // Otherwise Json.NET would turn text that looks like a date into a Date token, which
            // the String type checks below would refuse.
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
            // A root that is not an object, such as an array, throws here as well and is logged as
            // invalid JSON.
            root = JObject.Load(reader);
        }
        catch (Exception e)
        {
            Log.Error($"Sound bank: {source} is not valid JSON: {e.Message}");
            return bank;
        }

        var ctx = new Context(source);
        bank.SampleRate = (int)ctx.Number(root, "sampleRate", SoundBank.DefaultSampleRate, 8000, 48000, "bank");
        foreach (var (name, o) in ctx.Objects(root, "sounds")) bank.Sounds[name] = ReadSound(ctx, name, o);
        foreach (var (name, o) in ctx.Objects(root, "loops"))
        {
            var loop = ReadLoop(ctx, name, o);
            if (loop != null) bank.Loops[name] = loop;
        }
        // Music must be read after the loops it names and before events, since ReadEvent refuses a
        // group that is not yet in bank.Music.
        foreach (var (group, o) in ctx.Objects(root, "music"))
        {
            var music = ReadMusic(ctx, bank, group, o);
            bank.Music[group] = music;
        }
        foreach (var (name, o) in ctx.Objects(root, "events"))
        {
            var ev = ReadEvent(ctx, bank, name, o);
            if (ev != null) bank.Events[name] = ev;
        }
        if (root["rules"] is JArray rules)
        {
            // File order is kept because SoundBank.Resolve takes the first rule that matches.
            for (int i = 0; i < rules.Count; i++)
            {
                if (rules[i] is not JObject r || r["match"]?.Type != JTokenType.String)
                {
                    ctx.Bad($"rules[{i}]", "needs a \"match\" text");
                    continue;
                }
                string match = (string)r["match"]!;
                // The two indexes agree for no star (-1 and -1) or a single one; "a*b*" gives 1
                // and 3. EventRule.TryMatch splits at the first star and would compare a second as
                // plain text.
                if (match.IndexOf('*') != match.LastIndexOf('*')) { ctx.Bad($"rules[{i}]", "may hold one '*' only"); continue; }
                // A rule's body has the same fields as an event, so it is read as one. The pattern
                // serves as its name until Instantiate puts in the posted name, and log keys for
                // it start with "events.".
                var template = ReadEvent(ctx, bank, match, r);
                if (template != null) bank.Rules.Add(new EventRule { Match = match, Template = template });
            }
        }
        if (root["triggers"] is JObject triggers)
        {
            foreach (var p in triggers.Properties())
            {
                // Triggers point straight at a sound, not at an event, and the name must match in
                // case.
                if (p.Value.Type == JTokenType.String && bank.Sounds.ContainsKey((string)p.Value!)) bank.Triggers[p.Name] = (string)p.Value!;
                else ctx.Bad($"triggers.{p.Name}", "names no sound of the bank");
            }
        }
        return bank;
    }

    static SoundDefinition ReadSound(Context ctx, string name, JObject o)
    {
        string key = "sounds." + name;
        var s = new SoundDefinition { Name = name };
        s.Wave = ctx.Wave(o, s.Wave, key);
        s.Duration = ctx.Number(o, "duration", s.Duration, 0.01f, 10f, key);
        s.PitchStart = ctx.Number(o, "pitchStart", s.PitchStart, 20f, 12000f, key);
        // Falls back to the pitchStart just read, so a sound giving only pitchStart 880 holds 880
        // instead of sweeping to 440.
        s.PitchEnd = ctx.Number(o, "pitchEnd", s.PitchStart, 20f, 12000f, key);
        s.Attack = ctx.Number(o, "attack", s.Attack, 0f, 10f, key);
        s.Decay = ctx.Number(o, "decay", s.Decay, 0f, 10f, key);
        s.Sustain = ctx.Number(o, "sustain", s.Sustain, 0f, 1f, key);
        // The upper limit is the duration read above: with a duration of 0.2, a given release of
        // 0.5 becomes 0.2.
        s.Release = ctx.Number(o, "release", s.Release, 0f, s.Duration, key);
        s.Volume = ctx.Number(o, "volume", s.Volume, 0f, 1f, key);
        // Needs the wave read first: a noise wave is all noise unless the field says otherwise,
        // other waves have none.
        s.Noise = ctx.Number(o, "noise", s.Wave == Waveform.Noise ? 1f : 0f, 0f, 1f, key);
        return s;
    }

    static LoopDefinition? ReadLoop(Context ctx, string name, JObject o)
    {
        string key = "loops." + name;
        var l = new LoopDefinition { Name = name };
        l.Wave = ctx.Wave(o, l.Wave, key);
        l.Bpm = ctx.Number(o, "bpm", l.Bpm, 30f, 300f, key);
        // The cast drops the fraction after clamping, so 2.9 becomes 2. The minimum of 1 here and
        // for stepsPerBeat keeps LoopSynth from getting chords without steps or dividing by zero.
        l.BeatsPerChord = (int)ctx.Number(o, "beatsPerChord", l.BeatsPerChord, 1, 16, key);
        l.StepsPerBeat = (int)ctx.Number(o, "stepsPerBeat", l.StepsPerBeat, 1, 8, key);
        l.Volume = ctx.Number(o, "volume", l.Volume, 0f, 1f, key);
        if (o["bass"] is JValue { Type: JTokenType.Boolean } bass) l.Bass = (bool)bass;
        if (o["chords"] is JArray chords)
        {
            foreach (var c in chords)
            {
                if (c is not JArray notes || notes.Count == 0) { ctx.Bad(key + ".chords", "each chord is a list of note names"); continue; }
                var names = new List<string>();
                foreach (var n in notes)
                {
                    // Only the bad note is dropped: C4, H4, G4 becomes C4, G4. LoopSynth ignores
                    // the result of TryFrequency and relies on this filter.
                    if (n.Type == JTokenType.String && Notes.TryFrequency((string)n!, out _)) names.Add((string)n!);
                    else ctx.Bad(key + ".chords", $"\"{n}\" is not a note name");
                }
                // A chord with no usable note is skipped, because LoopSynth reads chord[0] and
                // takes a modulo based on the note count.
                if (names.Count > 0) l.Chords.Add(names.ToArray());
            }
        }
        if (l.Chords.Count == 0) { ctx.Bad(key, "needs at least one chord"); return null; }
        // Checked before any rendering, so an overlong loop never gets a buffer: 4 chords of 16
        // beats at 60 bpm last 64 s and are refused.
        if (LoopSynth.LengthSeconds(l) > LoopSynth.MaxSeconds) { ctx.Bad(key, $"is longer than {LoopSynth.MaxSeconds} s"); return null; }
        return l;
    }

    /// <summary>
    /// Never gives null: a group without a usable loop is still registered, so events may name it,
    /// and LoopFor then answers null and nothing plays.
    /// </summary>
    static MusicDefinition ReadMusic(Context ctx, SoundBank bank, string group, JObject o)
    {
        string key = "music." + group;
        var m = new MusicDefinition { Group = group };
        if (o["default"] is JValue { Type: JTokenType.String } d)
        {
            if (bank.Loops.ContainsKey((string)d!)) m.Default = (string)d!;
            else ctx.Bad(key + ".default", $"names no loop \"{d}\"");
        }
        if (o["states"] is JObject states)
        {
            foreach (var p in states.Properties())
            {
                if (p.Value.Type == JTokenType.String && bank.Loops.ContainsKey((string)p.Value!)) m.States[p.Name] = (string)p.Value!;
                else ctx.Bad($"{key}.states.{p.Name}", "names no loop of the bank");
            }
        }
        return m;
    }

    static EventDefinition? ReadEvent(Context ctx, SoundBank bank, string name, JObject o)
    {
        string key = "events." + name;
        var e = new EventDefinition { Name = name };
        if (o["sound"] is JValue { Type: JTokenType.String } sound)
        {
            e.Sound = (string)sound!;
            // An unknown sound refuses the whole event, whereas a bad switch case further down
            // costs only that case.
            if (!bank.Sounds.ContainsKey(e.Sound)) { ctx.Bad(key, $"names no sound \"{e.Sound}\""); return null; }
        }
        if (o["loop"] is JValue { Type: JTokenType.Boolean } loop) e.Loop = (bool)loop;
        if (o["music"] is JValue { Type: JTokenType.String } music)
        {
            e.Music = (string)music!;
            // SoundEngine.StartMusic indexes bank.Music by this name without looking first, so an
            // unknown group must not get through.
            if (!bank.Music.ContainsKey(e.Music)) { ctx.Bad(key, $"names no music group \"{e.Music}\""); return null; }
        }
        // Names are not checked against the bank: in a rule they may hold '*', which is filled in
        // when the rule matches. Entries that are not text are skipped without a log line.
        if (o["stops"] is JArray stops)
            e.Stops = stops.Where(t => t.Type == JTokenType.String).Select(t => (string)t!).ToArray();
        // Both fields are needed; one without the other is ignored. At play time e.Sound is the
        // fallback when no case fits the switch.
        if (o["switch"] is JValue { Type: JTokenType.String } sw && o["cases"] is JObject cases)
        {
            e.Switch = (string)sw!;
            foreach (var p in cases.Properties())
            {
                if (p.Value.Type == JTokenType.String && bank.Sounds.ContainsKey((string)p.Value!)) e.Cases[p.Name] = (string)p.Value!;
                else ctx.Bad($"{key}.cases.{p.Name}", "names no sound of the bank");
            }
        }
        // An entry holding just "loop": true ends here, as does one whose cases were all refused
        // and that has nothing else.
        if (e.Sound == null && e.Music == null && e.Stops.Length == 0 && e.Cases.Count == 0)
        {
            ctx.Bad(key, "plays, stops and starts nothing");
            return null;
        }
        return e;
    }

    sealed class Context
    {
        readonly string source;
        public Context(string source) => this.source = source;

        /// <summary>
        /// The message ends in "left out", so Number and Wave, which substitute a value instead,
        /// write their own.
        /// </summary>
        public void Bad(string key, string problem) => Log.Error($"Sound bank: {source}: {key} {problem}; left out.");

        public IEnumerable<(string, JObject)> Objects(JObject root, string section)
        {
            // A missing section, or one that is not an object, counts as empty and is not logged.
            if (root[section] is not JObject obj) yield break;
            foreach (var p in obj.Properties())
            {
                if (p.Value is JObject o) yield return (p.Name, o);
                else Bad($"{section}.{p.Name}", "is not an object");
            }
        }

        public float Number(JObject o, string field, float fallback, float min, float max, string key)
        {
            var t = o[field];
            if (t == null) return fallback;
            if (t.Type is not (JTokenType.Float or JTokenType.Integer))
            {
                Log.Error($"Sound bank: {source}: {key}.{field} is not a number; using {fallback}.");
                return fallback;
            }
            float v = (float)t;
            // NaN would fail both comparisons below and pass as valid; a number too large for a
            // float arrives as infinity. Both take the fallback.
            if (!float.IsFinite(v)) return fallback;
            if (v < min || v > max)
            {
                float c = Math.Clamp(v, min, max);
                Log.Warning($"Sound bank: {source}: {key}.{field} {v} is outside {min}..{max}; using {c}.");
                return c;
            }
            return v;
        }

        public Waveform Wave(JObject o, Waveform fallback, string key)
        {
            var t = o["wave"];
            if (t == null) return fallback;
            // Enum.TryParse also accepts numeric text such as "99", so IsDefined is needed to
            // refuse values that are no Waveform.
            if (t.Type == JTokenType.String && Enum.TryParse<Waveform>((string)t!, ignoreCase: true, out var w) && Enum.IsDefined(w)) return w;
            Log.Error($"Sound bank: {source}: {key}.wave \"{t}\" is not one of sine, square, triangle, saw, noise; using {fallback}.");
            return fallback;
        }
    }
}
