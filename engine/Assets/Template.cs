using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Assets;

/// <summary>
/// A loaded object template (fields of this type are template links). <see cref="Instantiate"/>
/// builds the whole tree with lifecycle held back, sets every field and link, then lets the
/// objects wake, so Awake and OnEnable see a complete object.
/// </summary>
public sealed class Template
{
    internal TemplateNode Root { get; }
    internal AssetCatalogue Catalogue { get; }
    /// <summary>The key and file, for messages.</summary>
    internal string Where { get; }

    public string Key { get; }
    public string Name => Root.Name ?? Key;

    Action<string>? warn;
    /// <summary>Logs a warning about what this template holds; one kept for every build that fills its fields.</summary>
    internal Action<string> Warn => warn ??= m => Log.Warning($"ASSET WARNING: {Where}: {m}");

    internal Template(string key, string where, TemplateNode root, AssetCatalogue catalogue)
    {
        Key = key;
        Where = where;
        Root = root;
        Catalogue = catalogue;
    }

    /// <summary>
    /// Builds a copy under <paramref name="parent"/> (or as a root of the active scene), optionally
    /// at a world position and rotation; <paramref name="beforeWake"/> sees the built tree before any
    /// of its components wakes. Null only when building failed (logged).
    /// </summary>
    public SceneObject? Instantiate(EngineWorld world, SceneObject? parent = null, Vector3? position = null, float? rotation = null,
        Action<SceneObject>? beforeWake = null)
    {
        var builder = Catalogue.RentBuilder(world);
        SceneObject? root = null;
        try
        {
            root = builder.Build(this, parent);
            if (root == null) return null;
            if (position is { } p) root.Position = p;
            if (rotation is { } r) root.Rotation = r;
            builder.ApplyFields();
            beforeWake?.Invoke(root);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Instantiating template {Where}");
            if (root != null) world.DestroyImmediate(root);
            return null;
        }
        finally { Catalogue.ReturnBuilder(builder); }
        world.FinishCreation(root);
        return root;
    }

    /// <summary>True when the template's root object carries a component of type <typeparamref name="T"/> (or one derived from it).</summary>
    public bool RootHas<T>() where T : Component
    {
        foreach (var component in Root.Components)
            if (typeof(T).IsAssignableFrom(component.Type)) return true;
        return false;
    }

    public override string ToString() => Key;
}
