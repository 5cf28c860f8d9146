using System.Collections;
using Cannonball.Game.UI;

namespace Cannonball.Game.Liveops.Online;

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
