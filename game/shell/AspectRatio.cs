using System.Collections.Immutable;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Shell;

/// <summary>Picks the camera's zoom for the screen's shape, from the narrowest phone to a tablet.</summary>
public static class AspectRatio
{
    public enum RatioType { iphone5 = 0, androidTablets = 1, androidPhones = 2, iphone = 3, ipad = 4 }

    sealed class Chosen { public RatioType ratio; }

    /// <summary>The running world's screen shape, as last chosen.</summary>
    public static RatioType currentRatio
    {
        get => EngineWorld.Current.State<Chosen>().ratio;
        set => EngineWorld.Current.State<Chosen>().ratio = value;
    }

    /// <summary>Aspect (width over height) at most → orthographic size, narrowest first.</summary>
    public static readonly ImmutableArray<(float Aspect, float Size)> platformSizes =
    [
        (0.5625f, 5.1f),
        (0.5882353f, 4.75f),
        (0.625f, 4.8f),
        (0.6666667f, 4.5f),
        (0.75f, 4.15f),
    ];

    /// <summary>
    /// Sets the zoom for the camera's aspect and lowers the camera by 0.1 per row. A screen wider than
    /// 3:4 (a landscape desktop window) takes the last row: the height seen stays that of a tablet and
    /// the extra width shows more of the room's sides, rather than shrinking the view to a strip.
    /// </summary>
    public static void ChangeAspectRatio(OrthoCamera gameCamera, SceneObject? cameraObject = null)
    {
        int index = platformSizes.Length - 1;
        float aspect = gameCamera.Aspect;
        for (int i = 0; i < platformSizes.Length; i++)
        {
            if (platformSizes[i].Aspect >= aspect) { index = i; break; }
        }
        currentRatio = (RatioType)index;
        gameCamera.OrthographicSize = platformSizes[index].Size;
        float lower = 0.1f * index;
        if (cameraObject != null)
        {
            var p = cameraObject.Position;
            cameraObject.Position = new System.Numerics.Vector3(p.X, p.Y - lower, p.Z);
        }
        var c = gameCamera.Position;
        gameCamera.Position = new System.Numerics.Vector2(c.X, c.Y - lower);
    }
}
