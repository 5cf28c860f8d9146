using System.Collections;

namespace Cannonball.Game.Shell;

/// <summary>
/// Runs a routine and every routine it yields as one, and reports a failure anywhere in them. The
/// engine ends a failing routine on its own and lets the one waiting on it go on, so without this a
/// failure deep in the boot would leave a wait that never ends.
/// </summary>
public sealed class GuardedRoutine : IEnumerator
{
    readonly Stack<IEnumerator> stack = new();
    readonly Action<Exception> failed;
    object? current;

    public GuardedRoutine(IEnumerator body, Action<Exception> failed)
    {
        stack.Push(body);
        this.failed = failed;
    }

    public object? Current => current;

    public bool MoveNext()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                stack.Clear();
                current = null;
                failed(e);
                return false;
            }
            if (!more)
            {
                stack.Pop();
                continue;
            }
            // a nested routine runs to its first wait at once, as the engine would run it
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            current = top.Current;
            return true;
        }
        current = null;
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
