using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI;

/// <summary>The account's ticket (or token) counter; only the subtraction the card details play is in place yet.</summary>
public class TicketCounter : Component
{
    public bool tokenCounter;
    public UILabel? counterText;
    public SkeletonAnimation? frameGraphic;

    public void TicketSubtracted(int numberOfTickets)
    {
        Managers.Instance.AudioManager.postEvent("play_ui_ticketcounter_subtract", GameObject);
        if (frameGraphic != null && frameGraphic.Data.FindAnimation("subtract_ticket") != null)
            frameGraphic.AnimationState.SetAnimation(0, "subtract_ticket", false);
        if (counterText != null)
            counterText.Text = (tokenCounter ? GameStateHelpers.GetTokens() : GameStateHelpers.GetTickets()).ToString(UIFormat.Culture);
    }
}
