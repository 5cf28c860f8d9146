using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.UI.Menu;

/// <summary>What the two new-run buttons share.</summary>
static class NewRunButtons
{
    /// <summary>The press: the art plays, and pirate select is asked for its free-play or daily opening (which shows nothing).</summary>
    public static IEnumerator Press(Component owner, HudArt? art, string playAnim, string idleAnim, PirateSelect? pirateSelect, NewRunMenu? runMenu, bool freePlay)
    {
        if (art != null)
        {
            art.SetAnimation(0, playAnim, false);
            art.AddAnimation(idleAnim, true, art.GetAnimationDuration(playAnim));
        }
        pirateSelect?.StartRoutine(pirateSelect.SpawnPirateSelect(runMenu, freePlay));
        yield return new WaitForSeconds(0.3f);
        yield return null;
    }
}
