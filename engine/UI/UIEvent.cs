/*
 * Invokes listeners from a rented snapshot, persistent ones before run-time ones. Each call has
 * its own try, so a listener that throws is reported and the loop still reaches Release.
 */
using System.Buffers;

namespace Cannonball.Engine.UI;

public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        var arr = Snapshot(out int n);
        for (int i = 0; i < n; i++)
        {
            try { arr[i](); }
            catch (Exception e) { Report(e, arr[i]); }
        }
        Release(arr, n);
    }
}

public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var arr = Snapshot(out int n);
        for (int i = 0; i < n; i++)
        {
            try { arr[i](value); }
            catch (Exception e) { Report(e, arr[i]); }
        }
        Release(arr, n);
    }
}
