using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The bodies of one kind of cast of one spell: a finished body is handed out again.</summary>
public sealed class CastPool<T> where T : CastSteps, new()
{
    readonly List<T> bodies = new();

    public T Take()
    {
        foreach (var b in bodies) if (!b.Running) return b;
        var body = new T();
        bodies.Add(body);
        return body;
    }

    /// <summary>Bodies made ahead until <paramref name="count"/> are kept (a play warm-up).</summary>
    public void Reserve(int count)
    {
        while (bodies.Count < count) bodies.Add(new T());
    }

    public void ReleaseAll()
    {
        foreach (var b in bodies) b.Running = false;
    }
}
