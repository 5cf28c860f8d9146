using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Keeps its world rotation and local position whatever its parent does.</summary>
public sealed class LockSpriteRotation : Component
{
    public float rotation;
    public Vector3 position;

    protected override void Start()
    {
        rotation = GameObject.Rotation;
        position = GameObject.LocalPosition;
    }

    protected override void LateUpdate()
    {
        GameObject.Rotation = rotation;
        GameObject.LocalPosition = position;
    }
}
