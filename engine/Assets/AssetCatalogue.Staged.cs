using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Assets;

/// <summary>
/// Instantiation spread over frames: a template too large to build in one frame without a visible
/// stall (the game's services behind the loading screen) is built a slice per frame, its links loaded
/// first, then its objects, then its fields; nothing of it wakes before the whole tree is complete, so
/// no component ever sees half a tree.
/// </summary>
public sealed partial class AssetCatalogue
{
    /// <summary>
    /// Builds a copy of the template <paramref name="key"/> at the pace given, starting next frame; the
    /// tree wakes in the frame the handle completes, after <paramref name="beforeWake"/> saw it. A tree
    /// destroyed while it is being built (its scene unloaded, its parent destroyed) fails the handle.
    /// </summary>
    public AssetHandle<SceneObject> InstantiateOverFrames(string key, InstantiationPace? pace = null, SceneObject? parent = null,
        Vector3? position = null, float? rotation = null, Action<AssetHandle<SceneObject>>? completed = null, Action<SceneObject>? beforeWake = null)
    {
        var handle = new AssetHandle<SceneObject>(key);
        if (completed != null) handle.Completed += completed;
        operations.Add(new StagedInstantiation(this, handle, pace ?? new InstantiationPace(), parent, position, rotation, beforeWake)
            { DueFrame = World.Clock.FrameCount + 1, Frames = 1 });
        return handle;
    }

    sealed class StagedInstantiation(AssetCatalogue catalogue, AssetHandle<SceneObject> handle, InstantiationPace pace, SceneObject? parent,
        Vector3? position, float? rotation, Action<SceneObject>? beforeWake) : Operation
    {
        enum Stage { Links, Objects, Fields, Ready, Failed }

        Stage stage;
        Template? template;
        TemplateBuilder? builder;
        LinkPreloader? links;
        int steps;

        public override void Report(float progress) => handle.Progress = progress;

        public override bool Advance(long now)
        {
            if (now < DueFrame) return false;
            try { Work(); }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"ASSET ERROR: instantiating '{handle.Key}'");
                Fail($"'{handle.Key}' could not be built: {e.Message}");
            }
            // a rough share of the work done: the stages take about as many frames each
            Report(Math.Min(0.95f, ++steps / (steps + 8f)));
            return stage is Stage.Ready or Stage.Failed;
        }

        void Work()
        {
            if (template == null)
            {
                template = catalogue.LoadTemplate(handle.Key);
                if (template == null) { Fail(catalogue.LoadFailure(handle.Key)); return; }
                links = new LinkPreloader(catalogue);
                foreach (var (key, type) in pace.Preload) links.Add(key, type);
                links.AddNode(template.Root);
                return;
            }
            switch (stage)
            {
                case Stage.Links:
                    for (int i = 0; i < Math.Max(1, pace.LinksPerFrame) && !links!.Step(); i++) { }
                    if (links!.Done) stage = Stage.Objects;
                    return;
                case Stage.Objects:
                    if (parent is { IsDestroyed: true }) { Fail($"the parent of '{handle.Key}' was destroyed before it arrived"); return; }
                    if (builder == null)
                    {
                        builder = new TemplateBuilder(catalogue.World, catalogue);
                        builder.Begin(template, parent);
                    }
                    if (!builder.BuildSome(Math.Max(1, pace.ObjectsPerFrame))) { CheckAlive(); return; }
                    if (builder.Root is not { } root) { Fail($"{catalogue.Describe(handle.Key)} could not be built"); return; }
                    if (position is { } p) root.Position = p;
                    if (rotation is { } r) root.Rotation = r;
                    stage = Stage.Fields;
                    return;
                case Stage.Fields:
                    CheckAlive();
                    if (stage == Stage.Fields && builder!.ApplySome(Math.Max(1, pace.ComponentsPerFrame))) stage = Stage.Ready;
                    return;
            }
        }

        void CheckAlive()
        {
            if (builder?.Root is { IsDestroyed: true } || (builder != null && builder.Root == null && parent is { IsDestroyed: true }))
                Fail($"'{handle.Key}' was destroyed before it was complete");
        }

        void Fail(string message)
        {
            stage = Stage.Failed;
            if (builder?.Root is { IsDestroyed: false } root) catalogue.World.DestroyImmediate(root);
            if (!handle.IsDone) handle.Fail(message);
        }

        public override void Complete()
        {
            if (stage != Stage.Ready || handle.IsDone) return;
            var root = builder!.Root!;
            try { beforeWake?.Invoke(root); }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"Instantiating template {template!.Where}");
                Fail($"'{handle.Key}' could not be built: {e.Message}");
                return;
            }
            catalogue.World.FinishCreation(root);
            handle.Succeed(root);
        }
    }
}
