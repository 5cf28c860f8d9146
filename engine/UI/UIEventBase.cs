using System.Buffers;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.UI;

/// <summary>
/// Listeners of an interface event. Run-time listeners come and go with AddListener, RemoveListener
/// and RemoveAllListeners; persistent ones (bound by a layout) survive RemoveAllListeners. A listener
/// may add or remove listeners while the event runs; the change applies from the next invocation.
/// A listener that throws is logged and the others still run.
/// </summary>
public abstract class UIEventBase<TListener> where TListener : Delegate
{
    readonly List<TListener> persistent = new(), runtime = new();

    public void AddListener(TListener listener) { if (listener != null) runtime.Add(listener); }
    public void RemoveListener(TListener listener) => runtime.Remove(listener);
    public void RemoveAllListeners() => runtime.Clear();
    public void AddPersistentListener(TListener listener) { if (listener != null) persistent.Add(listener); }
    public void RemovePersistentListener(TListener listener) => persistent.Remove(listener);
    public int ListenerCount => persistent.Count + runtime.Count;

    /// <summary>A copy of the listeners to call (rented, so invoking allocates nothing).</summary>
    protected TListener[] Snapshot(out int count)
    {
        count = persistent.Count + runtime.Count;
        var arr = ArrayPool<TListener>.Shared.Rent(Math.Max(1, count));
        persistent.CopyTo(arr, 0);
        runtime.CopyTo(arr, persistent.Count);
        return arr;
    }

    protected static void Release(TListener[] arr, int count)
    {
        Array.Clear(arr, 0, count);
        ArrayPool<TListener>.Shared.Return(arr);
    }

    protected static void Report(Exception e, TListener listener) =>
        Log.Exception(e, $"interface event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");
}
