using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

/// <summary>One collider as the step and the queries see it: its world shape and what it belongs to.</summary>
internal struct Proxy
{
    public Shape Shape;
    /// <summary>Shape bounds grown by half the contact offset, so pairs within the offset meet in the grid.</summary>
    public Bounds2D Box;
    /// <summary>Solver body index; 0 is the shared static ground.</summary>
    public int Body;
    public int Id;
    public int Layer;
    public ProxyFlags Flags;
    /// <summary>The contact hooks a component of the collider's object or its body's object listened to when the proxy was placed.</summary>
    public HookMask Hears;
    public float Friction, Bounciness;
    /// <summary>Shape centre relative to the body's origin.</summary>
    public Vector2 Rel;

    public readonly bool IsTrigger => (Flags & ProxyFlags.Trigger) != 0;
    public readonly bool IsStatic => (Flags & ProxyFlags.Static) != 0;
    public readonly bool IsDynamic => (Flags & ProxyFlags.Dynamic) != 0;
}
