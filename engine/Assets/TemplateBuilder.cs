using System.Reflection;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Assets;

/// <summary>
/// Builds a template's objects first and fills fields afterwards, so links may point anywhere in the tree.
/// Both halves can run in slices (<see cref="BuildSome"/>, <see cref="ApplySome"/>), so a large tree can be
/// built over several frames; built at once or in slices, the objects, components and fields come out in
/// the same order.
/// </summary>
internal sealed class TemplateBuilder
{
    readonly EngineWorld world;
    readonly AssetCatalogue catalogue;
    readonly Scene? scene;
    readonly List<Pending> pending = new();
    readonly List<string> placing = new();
    // what is left to build, last first; a placed template leaves a task to finish its node once its own tree is in
    readonly List<BuildTask> tasks = new();
    // objects built for tasks that wait on them; slot 0 is the root
    readonly List<SceneObject?> slots = new();
    int applied;

    readonly record struct Pending(Component Component, ComponentEntry Entry, SceneObject RefRoot, Template Owner);

    enum TaskKind : byte { Node, FinishPlaced, EndPlacing }

    readonly record struct BuildTask(TaskKind Kind, Template Owner, TemplateNode Node, SceneObject? Parent, SceneObject? RefRoot, int Slot, int Inner);

    /// <param name="scene">Where a root goes; the active scene when null.</param>
    public TemplateBuilder(EngineWorld world, AssetCatalogue catalogue, Scene? scene = null)
    {
        this.world = world;
        this.catalogue = catalogue;
        this.scene = scene;
    }

    public EngineWorld World => world;

    /// <summary>Forgets the last build (its objects stay as built), ready for the next template.</summary>
    public void Clear()
    {
        pending.Clear();
        placing.Clear();
        tasks.Clear();
        slots.Clear();
        applied = 0;
        ObjectsBuilt = 0;
    }

    /// <summary>The root once built; null while building or when the root could not be built.</summary>
    public SceneObject? Root => slots.Count > 0 ? slots[0] : null;

    /// <summary>Objects created so far.</summary>
    public int ObjectsBuilt { get; private set; }

    /// <summary>Components whose fields are set so far.</summary>
    public int ComponentsApplied => applied;

    /// <summary>The components created so far, in the order their fields are set.</summary>
    public int ComponentCount => pending.Count;
    public Component ComponentAt(int index) => pending[index].Component;

    public SceneObject? Build(Template template, SceneObject? parent)
    {
        Begin(template, parent);
        BuildSome(int.MaxValue);
        return Root;
    }

    public void Begin(Template template, SceneObject? parent)
    {
        slots.Add(null);
        Place(template, parent, slot: 0);
    }

    /// <summary>Builds up to <paramref name="objects"/> more objects; true when the whole tree is built.</summary>
    public bool BuildSome(int objects)
    {
        int built = 0;
        while (tasks.Count > 0 && built < objects)
        {
            var task = tasks[^1];
            tasks.RemoveAt(tasks.Count - 1);
            if (Run(task)) { built++; ObjectsBuilt++; }
        }
        return tasks.Count == 0;
    }

    void Place(Template inner, SceneObject? parent, int slot)
    {
        placing.Add(inner.Key);
        tasks.Add(new BuildTask(TaskKind.EndPlacing, inner, inner.Root, null, null, -1, -1));
        tasks.Add(new BuildTask(TaskKind.Node, inner, inner.Root, parent, null, slot, -1));
    }

    bool Run(BuildTask task)
    {
        var (owner, node) = (task.Owner, task.Node);
        switch (task.Kind)
        {
            case TaskKind.EndPlacing:
                placing.RemoveAt(placing.Count - 1);
                return false;
            case TaskKind.FinishPlaced:
                var placed = slots[task.Inner];
                if (placed == null) return false;
                if (node.Name != null) placed.Name = node.Name;
                Fill(task, placed);
                return false;
        }
        if (node.TemplateKey == null)
        {
            Fill(task, world.CreateObject(node.Name ?? "Object", task.Parent, deferLifecycle: true, scene ?? world.ActiveScene));
            return true;
        }
        if (!catalogue.Contains(node.TemplateKey))
        {
            // one line that names the missing file, not one for the file and one for the object
            Log.Error($"ASSET ERROR: {owner.Where}: placed template '{node.TemplateKey}' is missing (no {ContentRoot.FolderName}/{node.TemplateKey}.json); object left out.");
            return false;
        }
        var inner = catalogue.LoadTemplate(node.TemplateKey);
        if (inner == null)
        {
            Log.Error($"ASSET ERROR: {owner.Where}: placed template '{node.TemplateKey}' could not be loaded; object left out.");
            return false;
        }
        if (placing.Contains(inner.Key))
        {
            Log.Error($"ASSET ERROR: {owner.Where}: template '{inner.Key}' places itself; object left out.");
            return false;
        }
        // the placed tree is built first, then this node's own settings, components and children go on its root
        int innerSlot = slots.Count;
        slots.Add(null);
        tasks.Add(task with { Kind = TaskKind.FinishPlaced, Inner = innerSlot });
        Place(inner, task.Parent, innerSlot);
        return false;
    }

    void Fill(BuildTask task, SceneObject obj)
    {
        var (owner, node) = (task.Owner, task.Node);
        if (task.Slot >= 0) slots[task.Slot] = obj;
        var refRoot = task.RefRoot ?? obj;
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
        for (int i = node.Children.Count - 1; i >= 0; i--)
            tasks.Add(new BuildTask(TaskKind.Node, owner, node.Children[i], obj, refRoot, -1, -1));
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
    public void ApplyFields() => ApplySome(int.MaxValue);

    /// <summary>Sets the fields of up to <paramref name="components"/> more components; true when all are set.</summary>
    public bool ApplySome(int components)
    {
        for (int n = 0; n < components && applied < pending.Count; n++) Apply(pending[applied++]);
        return applied >= pending.Count;
    }

    void Apply(Pending p)
    {
        var owner = p.Owner;
        var reader = new ValueReader(catalogue, p.RefRoot, owner.Warn);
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
