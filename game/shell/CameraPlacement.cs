using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Moves the camera object and the world camera that draws from it together.</summary>
internal static class CameraPlacement
{
    public static void Place(EngineWorld world, SceneObject cameraObject, Vector3 position)
    {
        cameraObject.Position = position;
        world.Camera.Position = new Vector2(position.X, position.Y);
    }
}
