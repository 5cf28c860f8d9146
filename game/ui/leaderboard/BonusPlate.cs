/*
 * Shows a reward plate with a rank name and a daily or weekly line by playing animations on one
 * piece of art. Init parks the art offscreen and must come before BonusPlateSpawn, which otherwise
 * returns at once; Despawn plays it out and Invisible removes it without a transition.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Leaderboard;

/// <summary>The plate naming the rank a board reward was earned for.</summary>
public sealed class BonusPlate : Component
{
    public UILabel? title_text;
    public UILabel? description_text;
    public HudArt? bonusPlate;
    public string idle = "idle";
    public string offscreen = "offscreen";
    public string appear = "appear";
    public string disappear = "disappear";
    public string descriptionDaily = "Daily Bonus";
    public string descriptionWeekly = "Weekly Bonus";
    public bool initialized;

    public void Init()
    {
        bonusPlate?.SetAnimation(0, offscreen, false);
        initialized = true;
    }

    public void BonusPlateSpawn(string rankName, bool daily)
    {
        if (!initialized) return;
        // Rich text is off so that markup in a rank name shows as plain text, and a null name
        // becomes an empty title.
        if (title_text != null) { title_text.RichText = false; title_text.Text = rankName ?? string.Empty; }
        if (description_text != null) description_text.Text = daily ? descriptionDaily : descriptionWeekly;
        PlateArt.Appear(bonusPlate, appear, idle);
    }

    public void Despawn() => bonusPlate?.SetAnimation(0, disappear, false);

    public void Invisible()
    {
        StopAllRoutines();
        bonusPlate?.SetAnimation(0, offscreen, false);
    }
}
