/*
 * Plays the ticket celebration as two texts and named animations on a RewardArt: both grant
 * methods end in TicketsGrantedDescription, TicketOutro fades the plate out, and TicketOffscreen
 * hides it at once.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Checkins;

/// <summary>The ticket celebration plate of the daily ticket button; the score screen closes it too.</summary>
public class TicketReward : Component
{
    public RewardArt? ticketReward;
    public string baseDescription = "";
    public UILabel? ticketAmount_text;
    public UILabel? ticketDescription;

    public void TicketsGranted(string amount) => TicketsGrantedDescription(amount, baseDescription);

    public void TicketsGrantedDescription(string amount, string description)
    {
        Post("Play_ui_Daily_Rewards_Ticket_Celebration");
        if (ticketDescription != null) ticketDescription.Text = description;
        if (ticketAmount_text != null) ticketAmount_text.Text = amount;
        ticketReward?.SetAnimation(0, "appear", false);
    }

    public virtual void TicketOutro()
    {
        Post("Play_ui_Daily_Rewards_Ticket_Celebration_close");
        ticketReward?.SetAnimation(0, "disappear", false);
    }

    /// <summary>
    /// Posts no sound, because DailyTicketReward calls it during set-up, before anything has been
    /// celebrated.
    /// </summary>
    public void TicketOffscreen() => ticketReward?.SetAnimation(0, "offscreen", false);

    void Post(string sound)
    {
        // Without running services only the sound is skipped; the texts and the animation still go
        // ahead.
        if (Managers.Exists) Managers.Instance.AudioManager.postEvent(sound, GameObject);
    }
}
