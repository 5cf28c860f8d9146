using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>
/// Scenes are <c>data/scenes/&lt;Name&gt;.json</c>: <c>{ "roots": [ "template/key", { inline template or
/// "template": key with overrides }, … ] }</c>. A scene in a sub-folder answers to its path under
/// <c>scenes/</c> and to its bare name when that is unique. <c>"include": "Other"</c> builds that
/// scene's roots first, so a variant of a scene lists only what it adds and never falls behind it.
/// </summary>
public sealed partial class AssetCatalogue : ISceneSource
{
    public const string ScenesFolder = "scenes";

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
        var key = SceneKey(name);
        if (key == null) { Log.Error($"ASSET ERROR: no scene '{name}' under {ContentRoot.FolderName}/{ScenesFolder}/."); return; }
        BuildRoots(key, world, new List<string>());
    }

    /// <param name="including">The scenes whose includes led here, so a loop of includes ends.</param>
    void BuildRoots(string key, EngineWorld world, List<string> including)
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
                BuildRoots(includedKey, world, including);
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
                else t.Instantiate(world);
                continue;
            }
            try
            {
                var rootWhere = $"{where} root {i}";
                var node = TemplateParser.Parse(entry, "Object", WarnerFor(rootWhere));
                new Template($"{key}#{i}", rootWhere, node, this).Instantiate(world);
            }
            catch (AssetFormatException e)
            {
                Log.Error($"ASSET ERROR: {where}: root {i}: {e.Message}; left out.");
            }
        }
    }
}
