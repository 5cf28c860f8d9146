using System.Reflection;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Assets;

/// <summary>Builds a template's objects first and fills fields afterwards, so links may point anywhere in the tree.</summary>
internal sealed class TemplateBuilder
{
    readonly EngineWorld world;
    readonly AssetCatalogue catalogue;
    readonly List<Pending> pending = new();
    readonly List<string> placing = new();

    readonly record struct Pending(Component Component, ComponentEntry Entry, SceneObject RefRoot, Template Owner);

    public TemplateBuilder(EngineWorld world, AssetCatalogue catalogue)
    {
        this.world = world;
        this.catalogue = catalogue;
    }

    public SceneObject? Build(Template template, SceneObject? parent)
    {
        placing.Add(template.Key);
        try { return BuildNode(template, template.Root, parent, refRoot: null); }
        finally { placing.RemoveAt(placing.Count - 1); }
    }

    SceneObject? BuildNode(Template owner, TemplateNode node, SceneObject? parent, SceneObject? refRoot)
    {
        SceneObject? obj;
        if (node.TemplateKey != null)
        {
            var inner = catalogue.LoadTemplate(node.TemplateKey);
            if (inner == null)
            {
                Log.Error($"ASSET ERROR: {owner.Where}: placed template '{node.TemplateKey}' could not be loaded; object left out.");
                return null;
            }
            if (placing.Contains(inner.Key))
            {
                Log.Error($"ASSET ERROR: {owner.Where}: template '{inner.Key}' places itself; object left out.");
                return null;
            }
            obj = Build(inner, parent);
            if (obj == null) return null;
            if (node.Name != null) obj.Name = node.Name;
        }
        else obj = world.CreateObject(node.Name ?? "Object", parent, deferLifecycle: true);

        refRoot ??= obj;
        ApplyObjectSettings(node, obj);
        foreach (var entry in node.Components)
        {
            Component c;
            try { c = obj.AddComponent(entry.Type); }
            catch (Exception e)
            {
                Log.Error($"ASSET ERROR: {owner.Where}: cannot create {entry.Type.Name} on '{obj.Name}': {e.Message}");
                continue;
            }
            pending.Add(new Pending(c, entry, refRoot, owner));
        }
        foreach (var child in node.Children) BuildNode(owner, child, obj, refRoot);
        return obj;
    }

    static void ApplyObjectSettings(TemplateNode node, SceneObject obj)
    {
        if (node.Tag != null) obj.Tag = node.Tag;
        if (node.Layer is { } layer) obj.Layer = layer;
        if (node.Position is { } p) obj.LocalPosition = p;
        if (node.Rotation is { } r) obj.LocalRotation = r;
        if (node.Scale is { } s) obj.LocalScale = s;
        if (node.Active is { } a) obj.SetActive(a);
    }

    /// <summary>Sets the fields of every built component; a bad field is logged and keeps its default.</summary>
    public void ApplyFields()
    {
        foreach (var p in pending)
        {
            var owner = p.Owner;
            var reader = new ValueReader(catalogue, p.RefRoot, m => Log.Warning($"ASSET WARNING: {owner.Where}: {m}"));
            foreach (var field in p.Entry.Fields)
            {
                try
                {
                    field.Member.Set(p.Component, reader.Read(field.Value, field.Member.Type));
                }
                catch (Exception e) when (e is AssetFormatException or ArgumentException or TargetInvocationException)
                {
                    var why = e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
                    Log.Error($"ASSET ERROR: {owner.Where}: {p.Entry.Type.Name}.{field.Member.Name} on '{p.Component.GameObject.Name}': {why}");
                }
            }
        }
    }
}
