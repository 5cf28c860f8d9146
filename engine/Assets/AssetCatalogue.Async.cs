using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Assets;

/// <summary>
/// Asynchronous requests: each completes in the catalogue's frame hook <see cref="LoadFrames"/>
/// frames after it was made, on the main thread, like a package load would.
/// </summary>
public sealed partial class AssetCatalogue
{
    abstract class Operation
    {
        public long DueFrame;
        public int Frames;
        /// <summary>Bytes of files it reads as it completes (0: none, or not counted against the frame's budget).</summary>
        public long Cost;

        /// <summary>The frame's share of the work; true once it is ready to complete.</summary>
        public virtual bool Advance(long now)
        {
            if (now >= DueFrame) return true;
            Report(1f - (DueFrame - now) / (float)(Frames + 1));
            return false;
        }

        public abstract void Report(float progress);
        public abstract void Complete();
    }

    sealed class Operation<T>(AssetHandle<T> handle, Func<AssetHandle<T>, bool> work) : Operation
    {
        public override void Report(float progress) => handle.Progress = progress;
        public override void Complete()
        {
            try
            {
                if (!work(handle) && !handle.IsDone) handle.Fail($"'{handle.Key}' could not be loaded");
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"ASSET ERROR: loading '{handle.Key}'");
                handle.Fail($"'{handle.Key}' could not be loaded: {e.Message}");
            }
        }
    }

    readonly List<Operation> operations = new();
    readonly List<Operation> finishing = new();

    /// <summary>Frames between a request and its completion (at least 1).</summary>
    public int LoadFrames { get; set; } = 2;

    /// <summary>
    /// Bytes of files the loads that complete in one frame may read between them (at least one load a
    /// frame): a burst of requests (every card's template) lands over a few frames, not in one.
    /// </summary>
    public long LoadBytesPerFrame { get; set; } = 64 * 1024;

    public int PendingOperations => operations.Count;

    AssetHandle<T> Enqueue<T>(string key, Action<AssetHandle<T>>? completed, Func<AssetHandle<T>, bool> work, long cost = 0)
    {
        var handle = new AssetHandle<T>(key);
        if (completed != null) handle.Completed += completed;
        int frames = Math.Max(1, LoadFrames);
        operations.Add(new Operation<T>(handle, work) { DueFrame = World.Clock.FrameCount + frames, Frames = frames, Cost = cost });
        return handle;
    }

    /// <summary>Loads a template, text or data asset; the handle completes a few frames later.</summary>
    public AssetHandle<T> LoadAsync<T>(string key, Action<AssetHandle<T>>? completed = null) where T : class =>
        Enqueue(key, completed, h =>
        {
            var asset = Load<T>(key);
            if (asset == null) { h.Fail(LoadFailure(key)); return false; }
            h.Succeed(asset);
            return true;
        }, IsLoaded(key) ? 0 : FileSize(key));

    /// <summary>Builds a copy of a template a few frames later, under <paramref name="parent"/> if it still exists.</summary>
    public AssetHandle<SceneObject> InstantiateAsync(string key, SceneObject? parent = null, Vector3? position = null,
        float? rotation = null, Action<AssetHandle<SceneObject>>? completed = null, Action<SceneObject>? beforeWake = null) =>
        Enqueue(key, completed, h =>
        {
            var template = LoadTemplate(key);
            if (template == null) { h.Fail(LoadFailure(key)); return false; }
            if (parent is { IsDestroyed: true }) { h.Fail($"the parent of '{key}' was destroyed before it arrived"); return false; }
            var obj = template.Instantiate(World, parent, position, rotation, beforeWake);
            if (obj == null) { h.Fail($"{Describe(key)} could not be built"); return false; }
            h.Succeed(obj);
            return true;
        });

    /// <summary>Bytes still to download for a label's packages: always 0, content is local. Fails for an unknown label.</summary>
    public AssetHandle<long> GetDownloadSizeAsync(string label, Action<AssetHandle<long>>? completed = null) =>
        Enqueue(label, completed, h => LabelCheck(h, 0L));

    /// <summary>Fetches a label's packages: nothing to fetch locally, so it succeeds. Fails for an unknown label.</summary>
    public AssetHandle<bool> DownloadDependenciesAsync(string label, Action<AssetHandle<bool>>? completed = null) =>
        Enqueue(label, completed, h => LabelCheck(h, true));

    bool LabelCheck<T>(AssetHandle<T> h, T result)
    {
        if (HasLabel(h.Key)) { h.Succeed(result); return true; }
        var message = $"no label '{h.Key}' in {ContentRoot.FolderName}/{LabelsKey}.json";
        Logging.Log.Error($"ASSET ERROR: {message}.");
        h.Fail(message);
        return false;
    }

    string LoadFailure(string key) => Contains(key) ? $"{Describe(key)} could not be loaded (see the log)" : MissingMessage(key);

    protected internal override void Frame(float dt)
    {
        if (operations.Count == 0) return;
        long now = World.Clock.FrameCount;
        int write = 0;
        long spent = 0;
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            // a due load past the frame's budget waits for the next frame, in the order asked
            bool room = op.Cost == 0 || spent == 0 || spent + op.Cost <= LoadBytesPerFrame;
            if (room && op.Advance(now)) { spent += op.Cost; finishing.Add(op); continue; }
            operations[write++] = op;
        }
        operations.RemoveRange(write, operations.Count - write);
        // completions may request more; those wait for their own frames
        for (int i = 0; i < finishing.Count; i++) finishing[i].Complete();
        finishing.Clear();
    }
}
