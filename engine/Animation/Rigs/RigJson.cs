/*
 * Turns rig text into a RigDefinition in two stages. Parse reads the text into a JSON tree, swaps
 * linked motions into it and maps the tree onto the DTO classes; a Reader then builds bones, skins
 * and animations from those. Build's order matters: palette slots come first because parts look
 * colours up in them, then bones sorted parents first, whose positions become the indices that
 * parts, skins and timelines share. Skins are layered by copying and merging. Small faults go
 * through Warn and a fallback value, while a FormatException ends the load.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// Reads rig files (<c>data/rigs/&lt;key&gt;.json</c>):
/// <code>
/// { "name": "crab", "outlineWidth": 0.06,
///   "palette": { "body": "#5fc97e", "eye": "#ffffff" },            // slots; an "outline" slot colours every outline
///   "bones": [ { "name": "root" },
///              { "name": "body", "parent": "root", "offset": [0, 0.5], "rotation": 0, "scale": [1, 1], "alpha": 1,
///                "shape": "circle", "size": [1, 0.9], "shapeOffset": [0, 0], "shapeRotation": 0, "color": "body",
///                "order": 1, "outline": true },                     // shape: circle, rect, capsule, triangle, polygon, none
///              { "name": "horn", "parent": "body", "shape": "polygon", "points": [[-0.2, 0], [0.2, 0], [0, 0.3]], "color": "#f4d35e" },
///              { "name": "overhead", "parent": "root", "offset": [0, 1.2] } ],   // no shape: a point to follow
///   "skins": { "elite": { "palette": { "body": "#b76ee0" }, "parts": { "horn": { "shape": "triangle", "size": [0.3, 0.3] } } } },
///   "animations": { "idle": { "duration": 1, "loop": true, "ease": "smooth",   // ease: linear, smooth, step
///       "bones": { "body": { "offset": [[0, 0, 0], [0.5, 0, -0.04], [1, 0, 0]],  // [time, x, y], added to the set-up pose
///                            "rotation": [[0, 0], [0.5, 5]],                      // [time, degrees], added
///                            "scale": [[0, 1, 1], [0.5, 1.06, 0.94]],             // [time, sx, sy] or [time, s], multiplied
///                            "alpha": [[0, 1], [1, 0]] } },                       // [time, alpha], multiplied
///       "events": [ { "time": 0.5, "name": "step" } ] } } }
/// </code>
/// An animation may instead link a motion that several rigs share, kept in a file of its own:
/// <c>"hit": { "$asset": "rigs/motions/creature/hit" }</c> (the file holds one animation as above). A link
/// that cannot be followed is logged as an error naming the rig, the animation and the key, and that
/// animation is left out; the rest of the rig loads.
/// The rig's own palette and parts are the skin "default"; other skins change slots and parts over it.
/// A duration left out is the last key's time. Fatal faults (not JSON, no bones, a bone without a
/// name or named twice) throw a <see cref="FormatException"/>; smaller ones are logged and skipped.
/// </summary>
internal static class RigJson
{
#pragma warning disable CS0649 // filled by the JSON reader
    /// <summary>
    /// Members are nullable so that a key left out (null) can be told from one that is given. Not
    /// sealed, because BoneDto inherits it, which lets a bone's entry be merged like a skin's part.
    /// </summary>
    class PartDto
    {
        public string? Shape; public float[]? Size; public float[]? ShapeOffset; public float? ShapeRotation;
        public float[][]? Points; public string? Color; public int? Order; public bool? Outline;
    }
    sealed class BoneDto : PartDto
    {
        public string? Name; public string? Parent; public float[]? Offset; public float? Rotation; public float[]? Scale; public float? Alpha;
    }
    sealed class SkinDto { public Dictionary<string, string>? Palette; public Dictionary<string, PartDto>? Parts; }
    sealed class TimelineDto { public string? Ease; public float[][]? Offset, Rotation, Scale, Alpha; }
    sealed class EventDto { public float Time; public string? Name; public string? Text; }
    sealed class AnimationDto { public float? Duration; public bool? Loop; public string? Ease; public Dictionary<string, TimelineDto>? Bones; public List<EventDto>? Events; }
    sealed class RigDto
    {
        public string? Name; public float? OutlineWidth; public Dictionary<string, string>? Palette;
        public List<BoneDto>? Bones; public Dictionary<string, SkinDto>? Skins; public Dictionary<string, AnimationDto>? Animations;
    }
#pragma warning restore CS0649

    public const string AssetLink = "$asset";

    /// <summary>Reads a rig; <paramref name="readLinked"/> answers the text of a linked motion's key (null: not found).</summary>
    public static RigDefinition Parse(string json, string source, Func<string, string?>? readLinked = null)
    {
        RigDto? dto;
        try
        {
            var root = ReadToken(json);
            // Links are swapped in before the tree is mapped, so a linked motion goes through the
            // same mapping and unknown-key warnings as one written in the rig.
            if (root is JObject { } rig && rig["animations"] is JObject animations) FollowLinks(animations, source, readLinked);
            var settings = new JsonSerializerSettings
            {
                MissingMemberHandling = MissingMemberHandling.Error,
                Error = (_, e) =>
                {
                    // a misspelt key is worth a warning, not the loss of the whole rig
                    if (e.ErrorContext.Error.Message.Contains("Could not find member", StringComparison.Ordinal))
                    {
                        Log.Warning($"Rig '{source}': unknown key '{e.ErrorContext.Member}' ignored.");
                        e.ErrorContext.Handled = true;
                    }
                },
            };
            dto = root.ToObject<RigDto>(JsonSerializer.Create(settings));
        }
        catch (JsonException e)
        {
            throw new FormatException($"Rig '{source}' is not valid JSON: {e.Message}", e);
        }
        if (dto?.Bones is not { Count: > 0 }) throw new FormatException($"Rig '{source}' has no bones.");
        return new Reader(source).Build(dto);
    }

    static JToken ReadToken(string json)
    {
        // Without this Json.NET turns strings that look like ISO dates into date tokens; names and
        // texts must stay as written.
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        return JToken.ReadFrom(reader);
    }

    /// <summary>Puts each linked motion in place of its link; a link that cannot be followed leaves its animation out.</summary>
    static void FollowLinks(JObject animations, string source, Func<string, string?>? readLinked)
    {
        // The list is a copy, since replacing or removing a property changes the collection being
        // walked.
        foreach (var property in animations.Properties().ToList())
        {
            if (property.Value is not JObject link || !link.TryGetValue(AssetLink, out var keyToken)) continue;
            var key = keyToken.Type == JTokenType.String ? (string)keyToken! : null;
            string? problem = null;
            JToken? motion = null;
            if (key == null) problem = $"links {keyToken.ToString(Formatting.None)}, which is not a key";
            else if (link.Count > 1) problem = $"links '{key}' beside other keys; a linked motion is used whole";
            else
            {
                string? text = null;
                // With no reader given, text stays null and the link counts as not found. Only
                // read and access failures become a problem of this one animation; other
                // exceptions go on to the caller.
                try { text = readLinked?.Invoke(key); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"links '{key}', which cannot be read: {e.Message}"; }
                if (problem == null && text == null) problem = $"links '{key}', which was not found";
                else if (problem == null)
                {
                    try { motion = ReadToken(text!); }
                    catch (JsonException e) { problem = $"links '{key}', which is not valid JSON: {e.Message}"; }
                    // Links go one level deep: a motion that is itself a link is refused, so two
                    // files linking each other can't loop.
                    if (problem == null && motion is not JObject) problem = $"links '{key}', which is not an animation object";
                    else if (problem == null && ((JObject)motion!).ContainsKey(AssetLink)) problem = $"links '{key}', which links on again";
                }
            }
            if (problem != null)
            {
                Log.Error($"Rig '{source}': animation '{property.Name}' {problem}; the animation is left out.");
                property.Remove();
                continue;
            }
            property.Value = motion!;
        }
    }

    sealed class Reader
    {
        readonly string source;
        /// <summary>
        /// Slot names in palette order: a slot's index here is its index in each skin's colour
        /// array. Build fills this before anything looks a slot up, so a Reader serves one Build.
        /// </summary>
        readonly List<string> slots = new();
        public Reader(string source) { this.source = source; }

        void Warn(string message) => Log.Warning($"Rig '{source}': {message}");

        public RigDefinition Build(RigDto dto)
        {
            var basePalette = new List<Color>();
            // Name and colour are added together to keep both lists aligned. A colour that can't
            // be parsed still takes its place, as grey, so later slots don't shift.
            if (dto.Palette != null)
                foreach (var (slot, hex) in dto.Palette) { slots.Add(slot); basePalette.Add(ParseColor(hex, $"palette slot '{slot}'")); }

            var ordered = OrderBones(dto.Bones!);
            var names = new Dictionary<string, int>(StringComparer.Ordinal);
            var bones = new BoneDefinition[ordered.Count];
            var parts = new RigPart[ordered.Count];
            for (int i = 0; i < ordered.Count; i++)
            {
                var b = ordered[i];
                // names holds only the bones already built. OrderBones puts a parent earlier, so
                // the lookup succeeds for each bone that still has a parent, and the others get
                // -1.
                int parent = b.Parent != null && names.TryGetValue(b.Parent, out var p) ? p : -1;
                bones[i] = new BoneDefinition(b.Name!, i, parent, Vec(b.Offset, Vector2.Zero, $"bone '{b.Name}' offset"),
                    Finite(b.Rotation ?? 0f), Vec(b.Scale, Vector2.One, $"bone '{b.Name}' scale"), Math.Clamp(Finite(b.Alpha ?? 1f), 0f, 1f));
                // Lays the bone's own keys over a grey, outlined part with no shape. A bone
                // without shape keys still gets an entry, which keeps parts index for index with
                // bones.
                parts[i] = MergePart(new RigPart { ColorSlot = -1, FixedColor = Color.Gray, Order = 0, Outline = true, Shape = new ShapeDef(ShapeKind.None, Vector2.One) }, b, $"bone '{b.Name}'");
                names[b.Name!] = i;
            }

            var skins = new List<RigSkin>();
            var baseColors = basePalette.ToArray();
            // A skin entry named "default" changes the base look itself. Other skins start from
            // the result, not from the raw palette: if the palette has body green and the default
            // entry makes it red, a skin that doesn't mention body gets red.
            SkinDto? defaultOverride = null;
            dto.Skins?.TryGetValue(RigDefinition.DefaultSkinName, out defaultOverride);
            var defaultSkin = MakeSkin(RigDefinition.DefaultSkinName, baseColors, parts, defaultOverride, names);
            // Goes in first, because RigDefinition.DefaultSkin is the skin at index 0.
            skins.Add(defaultSkin);
            if (dto.Skins != null)
                foreach (var (name, skin) in dto.Skins)
                    if (name != RigDefinition.DefaultSkinName) skins.Add(MakeSkin(name, defaultSkin.palette, defaultSkin.parts, skin, names));

            var animations = new List<RigAnimation>();
            if (dto.Animations != null)
                foreach (var (name, a) in dto.Animations) animations.Add(MakeAnimation(name, a, names));

            float outline = Finite(dto.OutlineWidth ?? 0.06f);
            return new RigDefinition(dto.Name ?? source, bones, slots.ToArray(), skins.ToArray(), animations.ToArray(), Math.Max(0f, outline));
        }

        /// <summary>Parents before children; unknown parents and cycles make roots.</summary>
        List<BoneDto> OrderBones(List<BoneDto> input)
        {
            var byName = new Dictionary<string, BoneDto>(StringComparer.Ordinal);
            for (int i = 0; i < input.Count; i++)
            {
                var b = input[i];
                if (string.IsNullOrWhiteSpace(b.Name)) throw new FormatException($"Rig '{source}': bone {i} has no name.");
                if (!byName.TryAdd(b.Name, b)) throw new FormatException($"Rig '{source}': bone name '{b.Name}' is used twice.");
            }
            // Parents that don't exist are cleared first, so when the loop below gets stuck the
            // cause can only be a cycle.
            foreach (var b in input)
                if (b.Parent != null && !byName.ContainsKey(b.Parent)) { Warn($"bone '{b.Name}' has unknown parent '{b.Parent}'; made a root."); b.Parent = null; }

            var result = new List<BoneDto>(input.Count);
            var placed = new HashSet<string>(StringComparer.Ordinal);
            // Each pass places the bones whose parent is already placed, in file order. Given c
            // (under b), b (under a), a, the first pass places a, the second b, the third c; a
            // file written parents first needs one pass.
            while (result.Count < input.Count)
            {
                bool progress = false;
                foreach (var b in input)
                {
                    if (placed.Contains(b.Name!) || (b.Parent != null && !placed.Contains(b.Parent))) continue;
                    result.Add(b); placed.Add(b.Name!); progress = true;
                }
                if (progress) continue;
                // Only one bone, the first unplaced in the file, is cut loose before the passes
                // resume: with a under b and b under a, a becomes a root and b stays its child.
                // Each cut lets the next pass place at least one bone, so the loop ends.
                foreach (var b in input)
                    if (!placed.Contains(b.Name!)) { Warn($"bone '{b.Name}' is part of a parent cycle; made a root."); b.Parent = null; break; }
            }
            return result;
        }

        RigSkin MakeSkin(string name, Color[] palette, RigPart[] parts, SkinDto? dto, Dictionary<string, int> bones)
        {
            // Copies, because the arrays passed in belong to the base or the default skin, and the
            // writes below must not reach them.
            var pal = (Color[])palette.Clone();
            var ps = (RigPart[])parts.Clone();
            if (dto?.Palette != null)
                foreach (var (slot, hex) in dto.Palette)
                {
                    int i = slots.IndexOf(slot);
                    // Skins may recolour slots but not add them, so each palette keeps the length
                    // of slots.
                    if (i < 0) { Warn($"skin '{name}' sets unknown palette slot '{slot}'."); continue; }
                    pal[i] = ParseColor(hex, $"skin '{name}' slot '{slot}'");
                }
            if (dto?.Parts != null)
                foreach (var (bone, part) in dto.Parts)
                {
                    if (!bones.TryGetValue(bone, out var i)) { Warn($"skin '{name}' changes unknown bone '{bone}'."); continue; }
                    ps[i] = MergePart(ps[i], part, $"skin '{name}' bone '{bone}'");
                }
            return new RigSkin(name, pal, ps);
        }

        /// <summary>
        /// Lays the given keys over a part and returns it for the caller to store. It serves a
        /// bone's own part and skin changes alike: an absent key leaves the earlier value, so a
        /// skin that gives just a colour keeps the shape, size and order.
        /// </summary>
        RigPart MergePart(RigPart part, PartDto d, string where)
        {
            if (d.Shape != null)
            {
                if (Enum.TryParse<ShapeKind>(d.Shape, ignoreCase: true, out var kind)) part.Shape.Kind = kind;
                else Warn($"{where} has unknown shape '{d.Shape}' (circle, rect, capsule, triangle, polygon, none).");
            }
            if (d.Size != null) part.Shape.Size = Vec(d.Size, part.Shape.Size, $"{where} size");
            if (d.ShapeOffset != null) part.Shape.Offset = Vec(d.ShapeOffset, Vector2.Zero, $"{where} shapeOffset");
            if (d.ShapeRotation != null) part.Shape.Rotation = Finite(d.ShapeRotation.Value);
            if (d.Points != null) part.Shape.Points = Points(d.Points, where);
            if (d.Color != null)
            {
                // A '#' marks a fixed colour and clears the slot, so a skin can free a part from
                // the palette. Other text is a slot name; an unknown one gives slot -1 with grey.
                if (d.Color.StartsWith('#')) { part.ColorSlot = -1; part.FixedColor = ParseColor(d.Color, $"{where} color"); }
                else
                {
                    int slot = slots.IndexOf(d.Color);
                    if (slot < 0) Warn($"{where} uses unknown palette slot '{d.Color}'.");
                    part.ColorSlot = slot;
                    if (slot < 0) part.FixedColor = Color.Gray;
                }
            }
            if (d.Order != null) part.Order = d.Order.Value;
            if (d.Outline != null) part.Outline = d.Outline.Value;
            return part;
        }

        /// <summary>
        /// Bad points are dropped first, then the list is cut to ShapeDef.MaxPoints, then counted;
        /// fewer than 3 gives null, which replaces earlier points too. A shape that isn't convex is
        /// only warned about and kept.
        /// </summary>
        Vector2[]? Points(float[][] raw, string where)
        {
            var pts = new List<Vector2>();
            foreach (var p in raw)
                if (p is { Length: 2 } && float.IsFinite(p[0]) && float.IsFinite(p[1])) pts.Add(new Vector2(p[0], p[1]));
                else Warn($"{where} has a point that is not [x, y].");
            if (pts.Count > ShapeDef.MaxPoints) { Warn($"{where} has {pts.Count} points; the first {ShapeDef.MaxPoints} are kept."); pts.RemoveRange(ShapeDef.MaxPoints, pts.Count - ShapeDef.MaxPoints); }
            if (pts.Count < 3) { Warn($"{where} needs at least 3 points."); return null; }
            if (!IsConvex(pts)) Warn($"{where} is not convex; it will be drawn as its fan.");
            return pts.ToArray();
        }

        /// <summary>
        /// Takes the cross product of each pair of neighbouring edges, whose sign tells left turns
        /// from right. Corners within 1e-6 of zero, such as points on a straight line, are skipped,
        /// and either winding passes. (0,0), (2,0), (1,0.5), (1,2) gives 1 and then -1.5, so it
        /// isn't convex.
        /// </summary>
        static bool IsConvex(List<Vector2> p)
        {
            int sign = 0;
            for (int i = 0; i < p.Count; i++)
            {
                var a = p[i]; var b = p[(i + 1) % p.Count]; var c = p[(i + 2) % p.Count];
                float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                int s = cross > 1e-6f ? 1 : cross < -1e-6f ? -1 : 0;
                if (s == 0) continue;
                if (sign == 0) sign = s;
                else if (s != sign) return false;
            }
            return true;
        }

        RigAnimation MakeAnimation(string name, AnimationDto a, Dictionary<string, int> bones)
        {
            var ease = ParseEase(a.Ease, KeyEase.Linear, $"animation '{name}'");
            // Latest time seen, passed by ref through the key readers and raised by events; it is
            // used when no usable duration is given. With keys up to 0.5 and an event at 0.8, the
            // duration is 0.8.
            float last = 0f;
            var timelines = new List<BoneTimeline>();
            if (a.Bones != null)
                foreach (var (bone, t) in a.Bones)
                {
                    if (!bones.TryGetValue(bone, out var index)) { Warn($"animation '{name}' keys unknown bone '{bone}'."); continue; }
                    string where = $"animation '{name}' bone '{bone}'";
                    var offset = VectorKeys(t.Offset, false, where + " offset", ref last);
                    var rotation = FloatKeys(t.Rotation, where + " rotation", ref last);
                    var scale = VectorKeys(t.Scale, true, where + " scale", ref last);
                    var alpha = FloatKeys(t.Alpha, where + " alpha", ref last);
                    timelines.Add(new BoneTimeline(index, ParseEase(t.Ease, ease, where), offset, rotation, scale, alpha));
                }
            var events = new List<RigEvent>();
            if (a.Events != null)
                foreach (var e in a.Events)
                {
                    // Skipped before its time is read, so a nameless event can't lengthen the
                    // animation.
                    if (string.IsNullOrEmpty(e.Name)) { Warn($"animation '{name}' has an event without a name."); continue; }
                    float time = Math.Max(0f, Finite(e.Time));
                    events.Add(new RigEvent(time, e.Name, e.Text));
                    last = Math.Max(last, time);
                }
            // A given duration wins even when keys run past it; only a missing, negative or
            // non-finite one is replaced.
            float duration = a.Duration is { } d && float.IsFinite(d) && d >= 0f ? d : last;
            return new RigAnimation(name, duration, a.Loop ?? false, timelines.ToArray(), events.ToArray());
        }

        KeyEase ParseEase(string? text, KeyEase fallback, string where)
        {
            if (text == null) return fallback;
            if (Enum.TryParse<KeyEase>(text, ignoreCase: true, out var e)) return e;
            Warn($"{where} has unknown ease '{text}' (linear, smooth, step).");
            return fallback;
        }

        FloatKey[]? FloatKeys(float[][]? raw, string where, ref float last)
        {
            if (raw == null) return null;
            var keys = new List<FloatKey>();
            foreach (var k in raw)
            {
                if (k is not { Length: 2 } || !float.IsFinite(k[0]) || !float.IsFinite(k[1])) { Warn($"{where} key is not [time, value]."); continue; }
                keys.Add(new FloatKey(Math.Max(0f, k[0]), k[1]));
                last = Math.Max(last, k[0]);
            }
            // BoneTimeline.Sample walks the keys in time order, so the file's order isn't relied
            // on. An empty list becomes null, the same as a channel not keyed, and the bone's
            // value is left alone.
            keys.Sort(static (x, y) => x.Time.CompareTo(y.Time));
            return keys.Count > 0 ? keys.ToArray() : null;
        }

        VectorKey[]? VectorKeys(float[][]? raw, bool uniformAllowed, string where, ref float last)
        {
            if (raw == null) return null;
            var keys = new List<VectorKey>();
            foreach (var k in raw)
            {
                // Three numbers are accepted for either channel, two only where one factor for
                // both axes is allowed: scale [0.5, 1.2] gives (1.2, 1.2) at time 0.5, while an
                // offset of that length is warned about and skipped.
                bool ok = k != null && (k.Length == 3 || uniformAllowed && k.Length == 2) && Array.TrueForAll(k, float.IsFinite);
                if (!ok) { Warn($"{where} key is not [time, x, y]{(uniformAllowed ? " or [time, s]" : "")}."); continue; }
                var v = k!.Length == 3 ? new Vector2(k[1], k[2]) : new Vector2(k[1]);
                keys.Add(new VectorKey(Math.Max(0f, k[0]), v));
                last = Math.Max(last, k[0]);
            }
            keys.Sort(static (x, y) => x.Time.CompareTo(y.Time));
            return keys.Count > 0 ? keys.ToArray() : null;
        }

        /// <summary>
        /// Missing gives the fallback silently, malformed gives it with a warning. A single number
        /// fills both axes, so "scale": [2] is (2, 2).
        /// </summary>
        Vector2 Vec(float[]? v, Vector2 fallback, string where)
        {
            if (v == null) return fallback;
            if (v.Length == 1 && float.IsFinite(v[0])) return new Vector2(v[0]);
            if (v.Length == 2 && float.IsFinite(v[0]) && float.IsFinite(v[1])) return new Vector2(v[0], v[1]);
            Warn($"{where} is not [x, y].");
            return fallback;
        }

        Color ParseColor(string? hex, string where)
        {
            // Text without a leading '#' (blanks aside) is refused even if it would parse.
            if (Color.TryParseHex(hex, out var c) && hex!.TrimStart().StartsWith('#')) return c;
            Warn($"{where} is not a colour '#rrggbb': '{hex}'.");
            return Color.Gray;
        }

        /// <summary>
        /// NaN and infinities become 0 without a warning; kept, they would spread through the sums
        /// and products built on them.
        /// </summary>
        static float Finite(float f) => float.IsFinite(f) ? f : 0f;
    }
}
