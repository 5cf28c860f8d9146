/*
 * Shows a ticket reward by writing two labels and driving one animation track of the plate. Init
 * parks the plate offscreen and sets the flag that spawning checks; the spawn variants differ only
 * in their banner text and meet in SpawnTicketRewardBanner.
 */
using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Leaderboard;

/// <summary>The plate showing the tickets a board reward grants.</summary>
public sealed class TicketRewardPlate : Component
{
    public UILabel? banner_text;
    public UILabel? number_text;
    public HudArt? ticketRewardPlate;
    public string idle = "idle";
    public string offscreen = "offscreen";
    public string appear = "appear";
    public string disappear = "disappear";
    public bool initialized;

    public void Init()
    {
        ticketRewardPlate?.SetAnimation(0, offscreen, false);
        initialized = true;
    }

    public void SpawnTicketRewardDaily(int tickets) => SpawnTicketRewardBanner(tickets, "Daily bonus");
    public void SpawnTicketRewardWeekly(int tickets) => SpawnTicketRewardBanner(tickets, "Weekly bonus");
    public void SpawnTicketReward(int tickets) => SpawnTicketRewardBanner(tickets, "Daily bonus");

    public void SpawnTicketRewardBanner(int tickets, string bannerText)
    {
        // A spawn before Init is dropped without a message, leaving labels and animation as they
        // were.
        if (!initialized) return;
        if (banner_text != null) banner_text.Text = bannerText;
        if (number_text != null) number_text.Text = tickets.ToString(CultureInfo.InvariantCulture);
        PlateArt.Appear(ticketRewardPlate, appear, idle);
    }

    public void Despawn() => ticketRewardPlate?.SetAnimation(0, disappear, false);

    /// <summary>
    /// Cuts straight to the offscreen pose, where Despawn plays the disappear animation, and also
    /// ends the routines running on this component.
    /// </summary>
    public void Invisible()
    {
        StopAllRoutines();
        ticketRewardPlate?.SetAnimation(0, offscreen, false);
    }
}
