using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Physics;

/// <summary>
/// A force field about its object: every dynamic body touching one of the trigger colliders on the same
/// object is pushed away from the object's position (pulled with a negative magnitude) each physics
/// step while this component is enabled. Switching it off stops the push.
/// </summary>
public sealed class PointEffector2D : Component
{
    float forceMagnitude, distanceScale = 1f;

    /// <summary>Force at unit distance; positive pushes away, negative pulls in.</summary>
    public float ForceMagnitude { get => forceMagnitude; set => forceMagnitude = float.IsFinite(value) ? value : 0f; }

    public EffectorForceMode2D ForceMode { get; set; } = EffectorForceMode2D.Constant;

    /// <summary>Scales distances before the fall-off applies.</summary>
    public float DistanceScale { get => distanceScale; set => distanceScale = float.IsFinite(value) && value > 0f ? value : 1f; }

    /// <summary>Layers of the colliders it acts on.</summary>
    public int ColliderMask { get; set; } = LayerMask.Everything;

    internal Vector2 ForceAt(Vector2 centre, Vector2 target)
    {
        var d = target - centre;
        float dist = d.Length() * distanceScale;
        var dir = d.SafeNormalize();
        float m = ForceMode switch
        {
            EffectorForceMode2D.InverseLinear => forceMagnitude / MathF.Max(dist, 0.01f),
            EffectorForceMode2D.InverseSquared => forceMagnitude / MathF.Max(dist * dist, 0.0001f),
            _ => forceMagnitude,
        };
        return dir * m;
    }

    protected internal override void OnEnable() => World.GetSystem<PhysicsWorld>().Register(this);
    protected internal override void OnDisable() => World.GetSystem<PhysicsWorld>().Unregister(this);
}
