using System.Collections;
using Cannonball.Game.UI;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Online;

namespace Cannonball.Game.UI.Leaderboard;

/// <summary>How the reward plates come in: "appear", then "idle" looping once it has run.</summary>
static class PlateArt
{
    public static void Appear(HudArt? art, string appear, string idle)
    {
        if (art == null) return;
        art.SetAnimation(0, appear, false);
        art.AddAnimation(idle, true, art.GetAnimationDuration(appear));
    }
}
