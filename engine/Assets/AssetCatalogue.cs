using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>
/// The keyed content under <c>data/</c>: a key is a file's path without extension ("units/Crab").
/// Templates, data assets (one shared instance per key) and text files load by key, at once or
/// a few frames later through a handle; labels come from <c>data/labels.json</c>; the resources
/// folder is <c>data/Resources/</c>. A missing or broken file is logged with its key and file and
/// answers null or a failed handle; nothing here throws into the frame loop.
/// </summary>
public sealed partial class AssetCatalogue : WorldSystem
{
    public const string LabelsKey = "labels";
    public const string ResourcesFolder = "Resources";

    string? root;
    bool scanned;
    readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    readonly List<string> keys = new();
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> data = new(StringComparer.Ordinal);
    readonly Dictionary<string, TextAsset> texts = new(StringComparer.Ordinal);
    readonly HashSet<string> failedTemplates = new(StringComparer.Ordinal);
    readonly HashSet<string> failedData = new(StringComparer.Ordinal);
    // the builder templates instantiate with when none is building (a build inside a build takes a fresh one):
    // a pool building its spares fills the same lists object after object instead of growing new ones for each
    TemplateBuilder? spareBuilder;

    internal TemplateBuilder RentBuilder(EngineWorld world)
    {
        if (spareBuilder is { } spare && spare.World == world)
        {
            spareBuilder = null;
            return spare;
        }
        return new TemplateBuilder(world, this);
    }

    internal void ReturnBuilder(TemplateBuilder builder)
    {
        builder.Clear();
        spareBuilder = builder;
    }

    protected internal override void Initialize()
    {
        World.Scenes.Source ??= this;
    }

    /// <summary>The content folder in use (found on first use unless <see cref="UseFolder"/> set it).</summary>
    public string? Root { get { EnsureScanned(); return root; } }

    /// <summary>Reads content from another folder (tests, tools); forgets everything loaded so far.</summary>
    public void UseFolder(string folder)
    {
        root = Path.GetFullPath(folder);
        Rescan();
    }

    public IReadOnlyList<string> Keys { get { EnsureScanned(); return keys; } }
    public bool Contains(string key) { EnsureScanned(); return files.ContainsKey(key); }

    void EnsureScanned()
    {
        if (scanned) return;
        root ??= ContentRoot.Find();
        if (root == null) Log.Error("ASSET ERROR: no data folder found next to the program or in the repository; the catalogue is empty.");
        Rescan();
    }

    void Rescan()
    {
        scanned = true;
        files.Clear();
        keys.Clear();
        templates.Clear();
        data.Clear();
        texts.Clear();
        inlineRoots.Clear();
        prefetchFiles = null;
        prefetched.Clear();
        failedTemplates.Clear();
        failedData.Clear();
        labels = null;
        if (root == null) return;
        if (!Directory.Exists(root)) { Log.Error($"ASSET ERROR: data folder '{root}' does not exist; the catalogue is empty."); return; }
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (rel.StartsWith('.') || rel.Contains("/.")) continue;
            var ext = Path.GetExtension(rel);
            var key = rel[..^ext.Length];
            if (files.TryGetValue(key, out var other))
            {
                // two files for one key: the JSON one is the asset
                bool keepOther = Path.GetExtension(other).Equals(".json", StringComparison.OrdinalIgnoreCase);
                Log.Warning($"ASSET WARNING: key '{key}' has two files; using {(keepOther ? Path.GetFileName(other) : Path.GetFileName(path))}.");
                if (keepOther) continue;
            }
            else keys.Add(key);
            files[key] = path;
        }
        keys.Sort(StringComparer.Ordinal);
    }

    /// <summary>"'key' (data/dir/file.json)" for messages.</summary>
    internal string Describe(string key)
    {
        EnsureScanned();
        return files.TryGetValue(key, out var path) && root != null
            ? $"'{key}' ({ContentRoot.FolderName}/{Path.GetRelativePath(root, path).Replace('\\', '/')})"
            : $"'{key}'";
    }

    string MissingMessage(string key) => $"no asset with key '{key}' under {ContentRoot.FolderName}/";

    void Fail(string key, string message) => Log.Error($"ASSET ERROR: {Describe(key)}: {message}");

    Action<string> WarnerFor(string where) => m => Log.Warning($"ASSET WARNING: {where}: {m}");

    /// <summary>Reads and parses a key's JSON; null (logged) when missing or malformed.</summary>
    JToken? ReadJson(string key, HashSet<string> failures)
    {
        EnsureScanned();
        if (!files.TryGetValue(key, out var path)) { Log.Error($"ASSET ERROR: {MissingMessage(key)}."); return null; }
        try { return ParsedJsonCache.Read(path); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            failures.Add(key);
            Fail(key, $"cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A read of a key's file a share at a time (<see cref="SteppedJsonParse"/>); null when there is no such file.</summary>
    internal SteppedJsonParse? BeginRead(string key)
    {
        EnsureScanned();
        return files.TryGetValue(key, out var path) ? new SteppedJsonParse(path) : null;
    }

    /// <summary>The parsed file of a data asset not yet loaded (for <see cref="LinkPreloader"/>); null when loaded, failed or unreadable.</summary>
    internal JToken? PeekJson(string key) => data.ContainsKey(key) || failedData.Contains(key) ? null : ReadJson(key, failedData);

    // ---------------- loading at once ----------------

    /// <summary>The size in bytes of a key's file (0 when there is none): what reading it costs, roughly.</summary>
    internal long FileSize(string key)
    {
        EnsureScanned();
        if (!files.TryGetValue(key, out var path)) return 0;
        try { return new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>Whether the asset of <paramref name="key"/> is in already (as a template, data or text), or was refused.</summary>
    internal bool IsLoaded(string key) => HasTemplate(key) || data.ContainsKey(key) || texts.ContainsKey(key) || failedData.Contains(key);

    /// <summary>Starts reading and parsing a template a scene will place, on a worker thread (it stays to be loaded here).</summary>
    internal void PrefetchTemplate(string key)
    {
        EnsureScanned();
        if (HasTemplate(key) || !files.ContainsKey(key) || !prefetched.Add(key)) return;
        readAheads.Prefetch(key, PrefetchPaths(), PrefetchPace);
    }

    /// <summary>Starts reading a scene file and parsing its roots and templates on a worker thread.</summary>
    internal void PrefetchScene(string key)
    {
        EnsureScanned();
        if (files.TryGetValue(key, out var path)) readAheads.PrefetchScene(path, PrefetchPaths(), PrefetchPace);
    }

    Func<string, string?> PrefetchPaths()
    {
        // the worker looks files up in a copy: the catalogue's own list may be scanned again meanwhile
        prefetchFiles ??= new Dictionary<string, string>(files, StringComparer.Ordinal);
        var known = prefetchFiles;
        return k => known.GetValueOrDefault(k);
    }

    // a read-ahead spends the allowance of the world's loading collections, and waits for room as the frame's thread would
    Action PrefetchPace => prefetchPace ??= World.GetSystem<LoadingCollector>().WaitForRoom;

    Action? prefetchPace;
    Dictionary<string, string>? prefetchFiles;
    readonly HashSet<string> prefetched = new(StringComparer.Ordinal);
    readonly ParsedTemplates.ReadAheads readAheads = new();

    /// <summary>Whether the template of <paramref name="key"/> was loaded (or refused) already.</summary>
    internal bool HasTemplate(string key) => templates.ContainsKey(key) || failedTemplates.Contains(key);

    /// <summary>The template of <paramref name="key"/>, parsed once; null (logged) when missing or broken.</summary>
    public Template? LoadTemplate(string key)
    {
        if (templates.TryGetValue(key, out var cached)) return cached;
        if (failedTemplates.Contains(key)) return null;
        var json = ReadJson(key, failedTemplates);
        if (json == null) return null;
        try
        {
            var where = Describe(key);
            var node = ParsedTemplates.Parse(json, LastSegment(key), WarnerFor(where));
            var t = new Template(key, where, node, this);
            templates[key] = t;
            return t;
        }
        catch (AssetFormatException e)
        {
            failedTemplates.Add(key);
            Fail(key, e.Message);
            return null;
        }
    }

    /// <summary>
    /// The shared data asset of <paramref name="key"/> read as <paramref name="type"/> (or the type
    /// its "$type" names, through the allow-list); null (logged) when missing or broken.
    /// </summary>
    public object? LoadData(string key, Type type)
    {
        if (data.TryGetValue(key, out var cached))
        {
            if (type.IsInstanceOfType(cached)) return cached;
            Fail(key, $"is a {cached.GetType().Name}, not a {type.Name}");
            return null;
        }
        if (failedData.Contains(key)) return null;
        var json = ReadJson(key, failedData);
        if (json == null) return null;
        try
        {
            if (json is JObject obj && ValueReader.HasLinks(obj))
            {
                // registered before its fields are read, so assets linking each other meet the same instance
                var instance = ValueReader.CreateInstance(ValueReader.ResolveObjectType(obj, type));
                data[key] = instance;
                new ValueReader(this, null, WarnerFor(Describe(key))).Populate(instance, obj);
                return instance;
            }
            var value = ValueReader.ReadPlain(json, type) ?? throw new AssetFormatException("the file holds null");
            data[key] = value;
            return value;
        }
        catch (AssetFormatException e)
        {
            data.Remove(key);
            failedData.Add(key);
            Fail(key, e.Message);
            return null;
        }
    }

    public T? LoadData<T>(string key) where T : class => LoadData(key, typeof(T)) as T;

    /// <summary>The raw text of a key's file (room grids, tables).</summary>
    public TextAsset? LoadText(string key)
    {
        if (texts.TryGetValue(key, out var cached)) return cached;
        EnsureScanned();
        if (!files.TryGetValue(key, out var path)) { Log.Error($"ASSET ERROR: {MissingMessage(key)}."); return null; }
        try
        {
            var t = new TextAsset(key, FileTexts.Read(path));
            texts[key] = t;
            return t;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(key, $"cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A template, text or data asset by key, chosen by <typeparamref name="T"/>.</summary>
    public T? Load<T>(string key) where T : class =>
        typeof(T) == typeof(Template) ? LoadTemplate(key) as T
        : typeof(T) == typeof(TextAsset) ? LoadText(key) as T
        : LoadData<T>(key);

    /// <summary>Builds a copy of the template <paramref name="key"/> in this world at once.</summary>
    public SceneObject? Instantiate(string key, SceneObject? parent = null, System.Numerics.Vector3? position = null, float? rotation = null,
        Action<SceneObject>? beforeWake = null) =>
        LoadTemplate(key)?.Instantiate(World, parent, position, rotation, beforeWake);

    // ---------------- the resources folder ----------------

    /// <summary>An asset of the resources folder by its path there ("Prefabs/UI/InGamePanels/AbandonLevelPanel").</summary>
    public T? LoadResource<T>(string path) where T : class => Load<T>(ResourcesFolder + "/" + path.Trim('/'));

    /// <summary>Every asset under a resources folder path, in key order; broken ones are logged and left out.</summary>
    public List<T> LoadAllResources<T>(string path) where T : class
    {
        var prefix = ResourcesFolder + "/" + path.Trim('/') + "/";
        var result = new List<T>();
        foreach (var key in Keys)
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var asset = Load<T>(key);
            if (asset != null) result.Add(asset);
        }
        return result;
    }

    static string LastSegment(string key)
    {
        int slash = key.LastIndexOf('/');
        return slash < 0 ? key : key[(slash + 1)..];
    }
}
