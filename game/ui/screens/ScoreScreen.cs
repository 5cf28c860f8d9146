using System.Collections;
using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

/// <summary>The level's score screen. Only the calls the HUD root makes are in place: it counts its openings.</summary>
public class ScoreScreen : Component
{
    public int rewardScreensStarted;
    public bool shown;

    public virtual void StartRewardScreen()
    {
        rewardScreensStarted++;
        shown = true;
    }

    public virtual IEnumerator DespawnScoreScreen()
    {
        shown = false;
        yield return null;
    }

    public virtual void ResetScoreScreen() => shown = false;
}
