using System.Collections;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Routines;

/// <summary>
/// Bodies of a routine an owner starts again and again (once per hit, say), each kept with the
/// routine it last ran on. <see cref="Take"/> hands out a body whose run has ended, the caller sets
/// it up, <see cref="Start"/> runs it: repeats allocate nothing, overlapping runs get bodies of their own.
/// </summary>
public sealed class RoutinePool<T> where T : class, IEnumerator, new()
{
    readonly List<T> bodies = new();
    readonly List<Routine?> runs = new();
    readonly List<bool> taken = new();

    public T Take()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (taken[i] || runs[i] is { IsDone: false }) continue;
            taken[i] = true;
            return bodies[i];
        }
        var body = new T();
        bodies.Add(body);
        runs.Add(null);
        taken.Add(true);
        return body;
    }

    /// <summary>Runs a body from <see cref="Take"/> as a routine of <paramref name="owner"/>.</summary>
    public Routine Start(Component owner, T body)
    {
        int i = bodies.IndexOf(body);
        if (i < 0) throw new ArgumentException("not a body of this pool", nameof(body));
        // the index is held before the body runs: a run started from inside it takes another body
        var r = owner.World.Routines.Start(owner, body, runs[i]);
        runs[i] = r;
        taken[i] = false;
        return r;
    }
}
