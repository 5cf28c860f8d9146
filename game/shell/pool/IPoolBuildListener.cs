using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>
/// Told of every object the pool builds, once its parts are prepared (<see cref="UnitCache.ListenForBuilds"/>):
/// what one life of the object will need elsewhere (a room's kill condition for a unit) is made then, with the
/// object, instead of in the frame that first hands it out.
/// </summary>
public interface IPoolBuildListener
{
    void BuiltIntoPool(SceneObject instance);
}
