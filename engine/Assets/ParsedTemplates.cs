using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>
/// Template trees as parsed, shared by every catalogue of the process, as the parsed files are
/// (<see cref="ParsedJsonCache"/>): a file's tree is turned into template nodes once, and the warnings that
/// parse gave are told again to each catalogue that reads it. Safe to share because nothing writes to a node
/// once parsed. A parse that fails is not kept (the next read reports it afresh). A file a scene will place
/// can be parsed ahead on a worker thread (<see cref="ReadAheads"/>), and the data files its fields link read
/// and parsed there too; whoever needs one first on the frame's thread parses it there if the worker has not
/// finished.
/// </summary>
internal static class ParsedTemplates
{
    /// <summary>The name an inline root of a scene parses with when it names none.</summary>
    public const string InlineRootName = "Object";

    sealed record Parsed(TemplateNode Node, string[] Warnings);

    // by the parsed file's tree (kept while the tree is), then by the root's default name
    static readonly ConditionalWeakTable<JToken, ConcurrentDictionary<string, Parsed>> byTree = new();

    public static TemplateNode Parse(JToken tree, string defaultName, Action<string> warn)
    {
        var byName = byTree.GetValue(tree, static _ => new ConcurrentDictionary<string, Parsed>(StringComparer.Ordinal));
        if (!byName.TryGetValue(defaultName, out var parsed))
        {
            var warnings = new List<string>();
            var node = TemplateParser.Parse(tree, defaultName, warnings.Add);
            parsed = byName.GetOrAdd(defaultName, new Parsed(node, warnings.ToArray()));
        }
        foreach (var warning in parsed.Warnings) warn(warning);
        return parsed.Node;
    }

    /// <summary>
    /// A catalogue's read-aheads: each reads and parses a template file (or a scene's roots) on a worker thread,
    /// then the templates it places and the files its fields link, all the way down; a failure is left for the
    /// frame's read to report. One worker walks them one after another, so no two parse the same file at once,
    /// and a later walk finds what an earlier one parsed: what they parse is mostly kept, and a burst of walks
    /// side by side would hand a single collection of the loading screen many megabytes to keep.
    /// </summary>
    internal sealed class ReadAheads
    {
        // read-aheads asked for and not yet begun, and whether a worker is walking them
        readonly ConcurrentQueue<(Func<string, string?> PathOf, Action Pace, string? ScenePath, string? First)> waiting = new();
        int walking;

        /// <summary>
        /// The template file of <paramref name="key"/> (<paramref name="pathOf"/> answers a key's file, or null;
        /// <paramref name="pace"/> is called before each file is read, and may hold the worker back).
        /// </summary>
        public void Prefetch(string key, Func<string, string?> pathOf, Action pace) => Run(pathOf, pace, null, key);

        /// <summary>A scene file: its inline roots are parsed as the scene's build parses them, then the templates it names and places.</summary>
        public void PrefetchScene(string scenePath, Func<string, string?> pathOf, Action pace) => Run(pathOf, pace, scenePath, null);

        void Run(Func<string, string?> pathOf, Action pace, string? scenePath, string? first)
        {
            waiting.Enqueue((pathOf, pace, scenePath, first));
            if (Interlocked.CompareExchange(ref walking, 1, 0) == 0) ThreadPool.QueueUserWorkItem(static self => self.WalkWaiting(), this, preferLocal: false);
        }

        void WalkWaiting()
        {
            // a read-ahead asked for between the last look and the release is walked here unless another worker took it
            do
            {
                try { while (waiting.TryDequeue(out var next)) WalkFrom(next.PathOf, next.Pace, next.ScenePath, next.First); }
                finally { Volatile.Write(ref walking, 0); }
            }
            while (!waiting.IsEmpty && Interlocked.CompareExchange(ref walking, 1, 0) == 0);
        }
    }

    static void WalkFrom(Func<string, string?> pathOf, Action pace, string? scenePath, string? first)
    {
        var walk = new Walk();
        if (first != null) walk.Add(first, typeof(Template));
        if (scenePath != null) SceneRoots(scenePath, walk, pace);
        while (walk.Queue.Count > 0)
        {
            var (key, type) = walk.Queue.Dequeue();
            pace();
            try
            {
                if (pathOf(key) is not { } path) continue;
                var tree = ParsedJsonCache.Kept(path) ?? ParsedJsonCache.Read(path);
                // a data file is only read and parsed here: it is made into its object where the frame loads it
                if (type != typeof(Template)) LinkPreloader.LinksOf(tree, type, walk.Found);
                else walk.Placed(Parse(tree, LastSegment(key), static _ => { }));
            }
            catch (Exception) { } // reported where the frame loads it
        }
    }

    /// <summary>The files a read-ahead has met and those it has still to read, each with the type it is read as.</summary>
    sealed class Walk
    {
        readonly HashSet<string> seen = new(StringComparer.Ordinal);
        public readonly Queue<(string Key, Type Type)> Queue = new();
        public readonly Action<string, Type> Found;

        public Walk() => Found = Add;

        public void Add(string key, Type type)
        {
            if (LinkPreloader.ReadsFile(type) && seen.Add(key)) Queue.Enqueue((key, type));
        }

        /// <summary>The templates a parsed node places and the files its fields link, down its children.</summary>
        public void Placed(TemplateNode node)
        {
            if (node.TemplateKey is { } placed) Add(placed, typeof(Template));
            foreach (var component in node.Components)
                foreach (var field in component.Fields)
                    LinkPreloader.LinksOf(field.Value, field.Member.Type, Found);
            foreach (var child in node.Children) Placed(child);
        }
    }

    // the scene's own roots: named templates join the queue, inline ones are parsed here
    static void SceneRoots(string path, Walk walk, Action pace)
    {
        try
        {
            if (ParsedJsonCache.Read(path) is not JObject scene || scene["roots"] is not JArray roots) return;
            foreach (var entry in roots)
            {
                if (entry.Type == JTokenType.String) walk.Add((string)entry!, typeof(Template));
                else
                {
                    // a scene's inline roots are most of what it keeps: one at a time, each within the allowance
                    pace();
                    walk.Placed(Parse(entry, InlineRootName, static _ => { }));
                }
            }
        }
        catch (Exception) { } // reported where the frame builds the scene
    }

    static string LastSegment(string key)
    {
        int slash = key.LastIndexOf('/');
        return slash < 0 ? key : key[(slash + 1)..];
    }
}
