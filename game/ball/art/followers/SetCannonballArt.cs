/*
 * Start launches a routine that waits first for the level's ball and then for its spine art to be
 * active, and only then makes the overlays visible by ID.
 */
using System.Collections;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Ball;

/// <summary>Shows one or two of the ball's overlays when a spawned object starts.</summary>
public sealed class SetCannonballArt : Component
{
    public bool useCannonballArt;
    public string cannonballArtID = string.Empty;
    /// <summary>
    /// Has an effect only together with useCannonballArt, since Start launches no routine without
    /// that flag.
    /// </summary>
    public bool useCannonballArt2;
    public string cannonballArtID2 = string.Empty;

    protected override void Start()
    {
        if (useCannonballArt) StartRoutine(ShowWhenReady());
    }

    IEnumerator ShowWhenReady()
    {
        var level = BallHost.Of(World);
        SceneObject? ballObject;
        while ((ballObject = level.CannonBall) == null) yield return null;
        var art = ballObject.GetComponent<BallBehaviour>()?.cannonballArtManager;
        if (art == null) yield break;
        while (art.cannonballSpineArt != null && !art.cannonballSpineArt.IsActiveAndEnabled) yield return null;
        art.Visible(cannonballArtID);
        if (useCannonballArt2) art.Visible(cannonballArtID2);
    }
}
