using System.Numerics;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Physics;

/// <summary>
/// The local transforms of an object and its first ancestors as a collider's shape was last built from
/// them: while they all hold, the shape does. Comparing them costs a few field reads, where placing the
/// shape again walks the hierarchy with a sine and cosine at every level.
/// </summary>
internal sealed class ShapeStamp
{
    const int MaxDepth = 6;

    struct Level { public SceneObject? Object; public Vector3 Position; public float Rotation; public Vector2 Scale; }

    [InlineArray(MaxDepth)]
    struct Levels { Level e; }

    Levels levels;
    int depth = -1, held;

    public bool Holds(SceneObject obj)
    {
        int d = 0;
        for (var o = obj; o != null; o = o.Parent, d++)
        {
            if (d == MaxDepth) return false;
            ref readonly var level = ref levels[d];
            if (level.Object != o || level.Position != o.LocalPosition || level.Rotation != o.LocalRotation || level.Scale != o.LocalScale) return false;
        }
        return d == depth;
    }

    public void Take(SceneObject obj)
    {
        int d = 0;
        var o = obj;
        for (; o != null && d < MaxDepth; o = o.Parent, d++)
            levels[d] = new Level { Object = o, Position = o.LocalPosition, Rotation = o.LocalRotation, Scale = o.LocalScale };
        // let go of ancestors the object no longer has
        for (int k = d; k < held; k++) levels[k] = default;
        held = d;
        // deeper than a stamp holds: built afresh every time
        depth = o == null ? d : -1;
    }
}
