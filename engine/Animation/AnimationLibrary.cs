using System.Text.RegularExpressions;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Animation;

/// <summary>
/// The world's rigs and animator controllers by key ("rigs/Crab", "rigs/controllers/Door"), read
/// once and shared. Text comes through <see cref="ReadText"/>, which asks the world's
/// <see cref="AssetCatalogue"/> (<c>data/&lt;key&gt;.json</c>). A bad or missing file is logged once
/// and answered with a safe stand-in.
/// </summary>
public sealed class AnimationLibrary : WorldSystem
{
    public const string RigFolder = "rigs";
    public const string ControllerFolder = "rigs/controllers";

    static readonly Regex KeyPattern = new(@"^[A-Za-z0-9_\-]+(/[A-Za-z0-9_\-]+)*$", RegexOptions.CultureInvariant);

    readonly Dictionary<string, RigDefinition> rigs = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimatorController> controllers = new(StringComparer.Ordinal);

    /// <summary>The ended track entries the world's animation states share.</summary>
    public TrackEntrySpares TrackEntries { get; } = new();

    // ---- rigs resting played out (see SkeletonAnimation) ----

    /// <summary>Frames whose seconds are kept for the rigs resting played out; a rest lasts fewer frames than that.</summary>
    public const int FramesKept = 512;
    const int LongestRest = FramesKept - 64;
    /// <summary>Rests held at once: a rig that would rest past them goes on updating.</summary>
    public const int RestsHeld = 2048;

    // each frame's scaled seconds, by frame count
    readonly float[] frameSeconds = new float[FramesKept];
    // the rests in the order they began: a rig that woke (or rested again) since is passed over
    readonly (SkeletonAnimation Rig, long From)[] rests = new (SkeletonAnimation, long)[RestsHeld];
    int firstRest, restCount;

    /// <summary>The scaled seconds of a frame ended within the last <see cref="FramesKept"/>.</summary>
    internal float FrameSeconds(long frame) => frameSeconds[frame & (FramesKept - 1)];

    /// <summary>Notes a rig's rest from <paramref name="from"/> on; false when no more rests can be held.</summary>
    internal bool HoldPlayedOut(SkeletonAnimation rig, long from)
    {
        if (restCount == RestsHeld) return false;
        rests[(firstRest + restCount++) % RestsHeld] = (rig, from);
        return true;
    }

    protected internal override void EndFrame()
    {
        var clock = World.Clock;
        long frame = clock.FrameCount;
        frameSeconds[frame & (FramesKept - 1)] = clock.FrameDeltaTime;
        // the oldest rests end before the seconds they need are written over
        while (restCount > 0)
        {
            var (rig, from) = rests[firstRest];
            bool current = rig.PlayedOutFrom == from;
            if (current && frame + 1 - from < LongestRest) break;
            rests[firstRest] = default;
            firstRest = (firstRest + 1) % RestsHeld;
            restCount--;
            if (current) rig.WakePlayedOut();
        }
    }

    /// <summary>Answers the JSON text of a key (null when there is none). Defaults to the asset catalogue.</summary>
    public Func<string, string?> ReadText { get; set; }

    public AnimationLibrary() { ReadText = ReadFromCatalogue; }

    public void Register(string key, RigDefinition rig) => rigs[Normalise(key, RigFolder)] = rig;
    public void Register(string key, AnimatorController controller) => controllers[Normalise(key, ControllerFolder)] = controller;

    /// <summary>Whether the rig of a key was read (or found unreadable) already.</summary>
    public bool HasRig(string key) => rigs.ContainsKey(Normalise(key, RigFolder));

    /// <summary>Whether the controller of a key was read (or found unreadable) already.</summary>
    public bool HasController(string key) => controllers.ContainsKey(Normalise(key, ControllerFolder));

    /// <summary>The rig of a key ("Crab" or "rigs/Crab"); the grey placeholder when it cannot be had.</summary>
    public RigDefinition GetRig(string key)
    {
        var k = Normalise(key, RigFolder);
        if (rigs.TryGetValue(k, out var rig)) return rig;
        rig = Load(k, (json, source) => RigDefinition.FromJson(json, source, ReadLinked)) ?? RigDefinition.Placeholder(key);
        rigs[k] = rig;
        return rig;
    }

    /// <summary>The controller of a key ("Door" or "rigs/controllers/Door"); an empty controller when it cannot be had.</summary>
    public AnimatorController GetController(string key)
    {
        var k = Normalise(key, ControllerFolder);
        if (controllers.TryGetValue(k, out var c)) return c;
        c = Load(k, AnimatorController.FromJson) ?? AnimatorController.Empty;
        controllers[k] = c;
        return c;
    }

    static string Normalise(string? key, string folder)
    {
        key = (key ?? "").Trim().Replace('\\', '/');
        if (key.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) key = key[..^5];
        return key.StartsWith(folder + "/", StringComparison.Ordinal) ? key : folder + "/" + key;
    }

    T? Load<T>(string key, Func<string, string, T> parse) where T : class
    {
        // keys come from data: never let one climb out of the content folder
        if (!KeyPattern.IsMatch(key)) { Log.Error($"Animation asset key '{key}' is not a valid key."); return null; }
        string? text;
        try { text = ReadText(key); }
        catch (Exception e) { Log.Error($"Animation asset '{key}' could not be read: {e.Message}"); return null; }
        if (text == null) { Log.Error($"Animation asset '{key}' was not found."); return null; }
        try { return parse(text, key); }
        catch (FormatException e) { Log.Error(e.Message); return null; }
    }

    /// <summary>The text of a motion a rig links; keys that would climb out of the content folder find nothing.</summary>
    string? ReadLinked(string key) => KeyPattern.IsMatch(key) ? ReadText(key) : null;

    string? ReadFromCatalogue(string key)
    {
        var catalogue = World.GetSystem<AssetCatalogue>();
        return catalogue.Contains(key) ? catalogue.LoadText(key)?.Text : null;
    }
}
