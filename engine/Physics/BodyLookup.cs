using System.Runtime.CompilerServices;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Physics;

/// <summary>
/// The objects a collider's body lookup walked, from its own object up to the one holding the body found (or
/// up to the root when none was), with the sum of their counts of component changes. The lookup finds the
/// first live body up that walk, so while the walk passes the same objects and none of their components
/// came, went or was destroyed (each bumps its object's count, and counts only grow), it finds the same body.
/// </summary>
internal struct BodyLookup
{
    /// <summary>The most objects above the collider's own that a walk is kept for (a room's walls stand five to seven deep); a deeper one is looked up again.</summary>
    const int MaxAbove = 8;

    [InlineArray(MaxAbove)]
    struct Ancestors { SceneObject? e; }

    Ancestors up;
    /// <summary>Objects above the collider's own in the walk, plus one (0: nothing kept).</summary>
    int kept;
    /// <summary>Whether the walk went up to the root (no body found).</summary>
    bool toRoot;
    int changes;

    /// <summary>Keeps the walk from <paramref name="o"/> that found <paramref name="body"/>.</summary>
    public void Take(SceneObject o, Rigidbody2D? body)
    {
        var top = body?.GameObject;
        int n = 0, sum = o.ComponentChanges;
        var x = o;
        while (x != top && x.Parent != null)
        {
            if (n == MaxAbove) { kept = 0; return; }
            x = x.Parent;
            sum += x.ComponentChanges;
            up[n++] = x;
        }
        // a body not on the walk (or none found past a deep one) is looked up again
        if (x != top && top != null) { kept = 0; return; }
        for (int k = n; k < MaxAbove; k++) up[k] = null;
        kept = n + 1;
        toRoot = top == null;
        changes = sum;
    }

    /// <summary>Whether a lookup from <paramref name="o"/> would walk the same objects and find what it found.</summary>
    public readonly bool Holds(SceneObject o)
    {
        if (kept == 0) return false;
        int sum = o.ComponentChanges;
        var x = o;
        for (int k = 0; k < kept - 1; k++)
        {
            x = x.Parent;
            if (x == null || x != up[k]) return false;
            sum += x.ComponentChanges;
        }
        return sum == changes && (!toRoot || x.Parent == null);
    }
}
