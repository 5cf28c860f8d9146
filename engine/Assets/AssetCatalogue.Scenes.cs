using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>
/// Scenes are <c>data/scenes/&lt;Name&gt;.json</c>: <c>{ "roots": [ "template/key", { inline template or
/// "template": key with overrides }, … ] }</c>. A scene in a sub-folder answers to its path under
/// <c>scenes/</c> and to its bare name when that is unique. <c>"include": "Other"</c> builds that
/// scene's roots first, so a variant of a scene lists only what it adds and never falls behind it.
/// An asynchronous load builds the scene over frames at <see cref="ScenePace"/>: the files it links
/// first, then its objects, then their fields; it wakes root by root once all of it is built.
/// </summary>
public sealed partial class AssetCatalogue : ISceneSource
{
    public const string ScenesFolder = "scenes";

    /// <summary>How much of a scene an asynchronous load builds in one frame.</summary>
    public InstantiationPace ScenePace { get; set; } = new() { LinkBytesPerFrame = 96 * 1024, ObjectsPerFrame = 300, ComponentsPerFrame = 300, WakeReadsPerFrame = 3 };

    // an inline root is parsed once per scene file text (the parsed tree is kept while the text stays)
    readonly Dictionary<string, (JToken Entry, Template Template)> inlineRoots = new(StringComparer.Ordinal);

    public IReadOnlyList<string> SceneNames
    {
        get
        {
            var names = new List<string>();
            var prefix = ScenesFolder + "/";
            foreach (var k in Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) names.Add(k[prefix.Length..]);
            return names;
        }
    }

    public bool HasScene(string name) => SceneKey(name) != null;

    string? SceneKey(string name)
    {
        var direct = ScenesFolder + "/" + name;
        if (Contains(direct)) return direct;
        string? found = null;
        foreach (var n in SceneNames)
        {
            if (LastSegment(n) != name) continue;
            if (found != null) return null; // ambiguous: the path must be given
            found = ScenesFolder + "/" + n;
        }
        return found;
    }

    public void Build(string name, Scene scene, EngineWorld world)
    {
        var roots = SceneRoots(name);
        if (roots == null) return;
        foreach (var t in roots) t.Instantiate(world);
    }

    public ISceneBuild BeginBuild(string name, Scene scene, EngineWorld world) => new StagedSceneBuild(this, name, scene, ScenePace);

    /// <summary>The root templates of a scene, its includes' first; null (logged) when there is no such scene.</summary>
    List<Template>? SceneRoots(string name)
    {
        var key = SceneKey(name);
        if (key == null) { Log.Error($"ASSET ERROR: no scene '{name}' under {ContentRoot.FolderName}/{ScenesFolder}/."); return null; }
        var roots = new List<Template>();
        CollectRoots(key, roots, new List<string>());
        return roots;
    }

    /// <param name="including">The scenes whose includes led here, so a loop of includes ends.</param>
    void CollectRoots(string key, List<Template> into, List<string> including)
    {
        var json = ReadJson(key, failedData);
        failedData.Remove(key); // a scene is read afresh on every load
        if (json == null) return;
        if (json is not JObject o || o["roots"] is not JArray roots)
        {
            Fail(key, "a scene must be an object with a \"roots\" list");
            return;
        }
        var where = Describe(key);
        if (o["include"] is { } include)
        {
            var includedKey = include.Type == JTokenType.String ? SceneKey((string)include!) : null;
            if (includedKey == null) Log.Error($"ASSET ERROR: {where}: \"include\" names no scene ({include.ToString(Newtonsoft.Json.Formatting.None)}); left out.");
            else if (includedKey == key || including.Contains(includedKey)) Log.Error($"ASSET ERROR: {where}: including '{includedKey}' would include it again; left out.");
            else
            {
                including.Add(key);
                CollectRoots(includedKey, into, including);
                including.Remove(key);
            }
        }
        for (int i = 0; i < roots.Count; i++)
        {
            var entry = roots[i];
            if (entry.Type == JTokenType.String)
            {
                var templateKey = (string)entry!;
                var t = LoadTemplate(templateKey);
                if (t == null) Log.Error($"ASSET ERROR: {where}: root {i} template '{templateKey}' could not be loaded; left out.");
                else into.Add(t);
                continue;
            }
            var rootKey = $"{key}#{i}";
            if (inlineRoots.TryGetValue(rootKey, out var known) && ReferenceEquals(known.Entry, entry))
            {
                into.Add(known.Template);
                continue;
            }
            try
            {
                var rootWhere = $"{where} root {i}";
                var node = ParsedTemplates.Parse(entry, ParsedTemplates.InlineRootName, WarnerFor(rootWhere));
                var template = new Template(rootKey, rootWhere, node, this);
                inlineRoots[rootKey] = (entry, template);
                into.Add(template);
            }
            catch (AssetFormatException e)
            {
                Log.Error($"ASSET ERROR: {where}: root {i}: {e.Message}; left out.");
            }
        }
    }

    /// <summary>
    /// A scene built a share per frame into its scene (not yet loaded, so nothing finds it): the scene's
    /// files, the files its templates link and place, the objects of each root in turn, then the fields;
    /// the roots wake in order. A root that fails part-way is logged and left out, as at once.
    /// </summary>
    sealed class StagedSceneBuild(AssetCatalogue catalogue, string name, Scene scene, InstantiationPace pace) : ISceneBuild
    {
        enum Stage { Read, Roots, Links, Objects, Fields, Prepare, Built }

        Stage stage;
        List<Template> roots = new();
        readonly List<TemplateBuilder?> builders = new();
        LinkPreloader? links;
        SteppedJsonParse? reading;
        int current, preparing, linksDone, objectsBuilt, componentsApplied, objectsTotal, componentsTotal;
        float progress;

        public float Progress => progress;

        public bool Step()
        {
            switch (stage)
            {
                case Stage.Read:
                    // a scene file longer than a frame's reading is parsed over frames first
                    if (ReadScene()) goto case Stage.Roots;
                    break;
                case Stage.Roots:
                    roots = catalogue.SceneRoots(name) ?? roots;
                    links = new LinkPreloader(catalogue, expandTemplates: true);
                    foreach (var t in roots) links.AddNode(t.Root);
                    stage = Stage.Links;
                    break;
                case Stage.Links:
                    ReadLinks();
                    if (links!.Done) stage = Stage.Objects;
                    break;
                case Stage.Objects:
                    BuildObjects(Math.Max(1, pace.ObjectsPerFrame));
                    break;
                case Stage.Fields:
                    ApplyFields(Math.Max(1, pace.ComponentsPerFrame));
                    break;
                case Stage.Prepare:
                    PrepareForWake(Math.Max(1, pace.WakeReadsPerFrame));
                    break;
            }
            Measure();
            return stage == Stage.Built;
        }

        bool ReadScene()
        {
            if (reading == null)
            {
                if (pace.LinkBytesPerFrame <= 0 || catalogue.SceneKey(name) is not { } key || catalogue.FileSize(key) <= pace.LinkBytesPerFrame) return true;
                reading = catalogue.BeginRead(key);
                if (reading == null) return true;
                // its roots are parsed ahead on a worker meanwhile; whichever side is first, the frames stay the same
                catalogue.PrefetchScene(key);
            }
            if (!reading.Step(pace.LinkBytesPerFrame)) return false;
            stage = Stage.Roots;
            return false;
        }

        void ReadLinks()
        {
            long bytes = 0;
            for (int files = 0; !links!.Done; files++)
            {
                if (pace.LinkBytesPerFrame > 0 ? bytes >= pace.LinkBytesPerFrame : files >= Math.Max(1, pace.LinksPerFrame)) return;
                links.Step(out var key, pace.LinkBytesPerFrame, out long spent);
                if (key != null) linksDone++;
                bytes += Math.Max(1, spent);
            }
        }

        void BuildObjects(int budget)
        {
            while (budget > 0 && current < roots.Count)
            {
                if (current == builders.Count)
                {
                    var fresh = new TemplateBuilder(catalogue.World, catalogue, scene);
                    builders.Add(fresh);
                    if (!Guard(current, () => fresh.Begin(roots[current], null))) continue;
                }
                var builder = builders[current];
                int before = builder?.ObjectsBuilt ?? 0;
                bool done = builder == null || (Guard(current, () => builder.BuildSome(budget), out var all) && all);
                int made = (builder?.ObjectsBuilt ?? 0) - before;
                objectsBuilt += made;
                budget -= Math.Max(1, made);
                if (done) current++;
            }
            if (current < roots.Count) return;
            stage = Stage.Fields;
            current = 0;
        }

        void ApplyFields(int budget)
        {
            while (budget > 0 && current < builders.Count)
            {
                var builder = builders[current];
                if (builder?.Root == null) { current++; continue; }
                int before = builder.ComponentsApplied;
                bool done = !Guard(current, () => builder.ApplySome(budget), out var all) || all;
                int set = builder.ComponentsApplied - before;
                componentsApplied += set;
                budget -= Math.Max(1, set);
                if (done) current++;
            }
            if (current < builders.Count) return;
            stage = Stage.Prepare;
            current = 0;
        }

        // what the components read as they wake is read here, a few files a frame
        void PrepareForWake(int budget)
        {
            for (; current < builders.Count; current++, preparing = 0)
            {
                var builder = builders[current];
                if (builder?.Root == null) continue;
                for (; preparing < builder.ComponentCount; preparing++)
                {
                    if (budget == 0) return;
                    if (builder.ComponentAt(preparing) is not IPreparesForWake prepares) continue;
                    try { if (prepares.PrepareForWake()) budget--; }
                    catch (Exception e) { Log.Exception(e, $"Preparing {prepares} of {roots[current].Where}"); }
                }
            }
            stage = Stage.Built;
        }

        bool Guard(int index, Action work) => Guard(index, () => { work(); return true; }, out _);

        // a root whose building throws is dropped whole, as an instantiation at once drops it
        bool Guard(int index, Func<bool> work, out bool result)
        {
            try { result = work(); return true; }
            catch (Exception e)
            {
                Log.Exception(e, $"Instantiating template {roots[index].Where}");
                if (builders[index]?.Root is { IsDestroyed: false } root) catalogue.World.DestroyImmediate(root);
                builders[index] = null;
                result = true;
                return false;
            }
        }

        // progress counts files, objects and components alike; the tree's size is known once its templates are in
        void Measure()
        {
            if (stage <= Stage.Links)
            {
                objectsTotal = componentsTotal = 0;
                foreach (var t in roots) catalogue.CountTree(t.Root, ref objectsTotal, ref componentsTotal);
            }
            float total = linksDone + (links?.Left ?? 0) + objectsTotal + componentsTotal;
            float done = stage == Stage.Built ? total : linksDone + objectsBuilt + componentsApplied;
            if (total > 0) progress = Math.Max(progress, Math.Min(1f, done / total));
        }

        public void Wake()
        {
            foreach (var builder in builders)
                if (builder?.Root is { IsDestroyed: false } root) catalogue.World.FinishCreation(root);
            progress = 1f;
        }

        public void Cancel()
        {
            foreach (var builder in builders)
                if (builder?.Root is { IsDestroyed: false } root) catalogue.World.DestroyImmediate(root);
            builders.Clear();
        }
    }

    /// <summary>Objects and components a template makes, through the placed templates loaded so far.</summary>
    void CountTree(TemplateNode node, ref int objects, ref int components)
    {
        if (node.TemplateKey == null) objects++;
        else if (templates.TryGetValue(node.TemplateKey, out var placed)) CountTree(placed.Root, ref objects, ref components);
        else objects++;
        components += node.Components.Count;
        foreach (var child in node.Children) CountTree(child, ref objects, ref components);
    }
}
