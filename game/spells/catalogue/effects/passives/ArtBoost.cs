/*
 * Looks up the ball's art on waking and starts a routine that shows two named pieces later,
 * separately from the one-time Apply that subclasses supply. LevelBall gives those subclasses the
 * ball's spell interface, or null without a level or ball.
 */
using System.Collections;
using Cannonball.Engine.Routines;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A one-shot boost that shows two art pieces on the ball a moment after it is made.</summary>
public abstract class ArtBoost : OneShotBoost
{
    public string cardString1 = string.Empty;
    public string cardString2 = string.Empty;
    public CannonballArt? cannonballArtObject1;
    public CannonballArt? cannonballArtObject2;

    protected virtual bool ShowsArt => true;

    protected override void Awake()
    {
        var ball = LevelHost?.CannonBall;
        var art = ball?.GetComponentInChildren<IBallArt>(true);
        StartRoutine(ShowArt(art));
    }

    IEnumerator ShowArt(IBallArt? art)
    {
        yield return new WaitForSeconds(0.1f);
        // ShowsArt is read after the wait, so names assigned since Awake still count.
        if (art == null || !ShowsArt) yield break;
        art.Init();
        cannonballArtObject1 = art.GetCannonballArt(cardString1);
        cannonballArtObject2 = art.GetCannonballArt(cardString2);
        art.Visible(cardString1);
        art.Visible(cardString2);
    }

    protected ISpellBall? LevelBall => LevelHost?.CannonBall?.GetComponent<ISpellBall>();
}
