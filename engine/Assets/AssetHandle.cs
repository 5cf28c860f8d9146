using System.Collections;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Assets;

/// <summary>
/// An asynchronous asset operation. It completes on the main thread a few frames after the request;
/// then <see cref="Completed"/> fires (at once for a handler added after completion). A routine can
/// wait on it with <c>yield return handle</c>.
/// </summary>
public sealed class AssetHandle<T> : IAssetHandle, IEnumerator
{
    Action<AssetHandle<T>>? completed;

    public string Key { get; }
    public bool IsDone { get; private set; }
    public AssetStatus Status { get; private set; }
    public T Result { get; private set; } = default!;
    public float Progress { get; internal set; }
    /// <summary>Why the operation failed (also written to the log).</summary>
    public string? Error { get; private set; }

    internal AssetHandle(string key) { Key = key; }

    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone) Invoke(value);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal void Succeed(T result) => Finish(AssetStatus.Succeeded, result, null);
    internal void Fail(string error) => Finish(AssetStatus.Failed, default!, error);

    void Finish(AssetStatus status, T result, string? error)
    {
        if (IsDone) return;
        Status = status;
        Result = result;
        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList()) Invoke((Action<AssetHandle<T>>)d);
    }

    void Invoke(Action<AssetHandle<T>> handler)
    {
        try { handler(this); }
        catch (Exception e) { Log.Exception(e, $"Completion callback of asset '{Key}'"); }
    }

    // ---- waiting from a routine: keep going until done ----
    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => !IsDone;
    void IEnumerator.Reset() { }

    public override string ToString() => $"{Key} ({(IsDone ? Status.ToString() : "loading")})";
}
