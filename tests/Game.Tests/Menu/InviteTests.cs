/*
 * Replaces the invite's link opener with a recorder and checks that the tooltip's action and the
 * direct call each pass it an https address.
 */
using Cannonball.Game.UI.Menu;

namespace Cannonball.Game.Tests.Menu;

public sealed class InviteTests
{
    [Fact]
    public void The_crew_button_explains_the_invite_and_its_action_opens_the_address_from_the_settings()
    {
        using var f = new MenuFixture();
        var invite = f.World.FindObjectOfType<OpenDiscord>()!;
        var opened = new List<string?>();
        invite.openLink = url => { opened.Add(url); return true; };
        invite.OpenDiscordOnClick();
        var tooltip = invite.tooltipGeneric!;
        Assert.True(tooltip.active);
        tooltip.DiscordPress();
        invite.DirectOpenDiscord();
        // The click on the crew button only shows the tooltip; the two entries come from
        // DiscordPress and DirectOpenDiscord.
        Assert.Equal(2, opened.Count);
        Assert.All(opened, url => Assert.StartsWith("https://", url));
        Assert.Empty(f.Errors());
    }
}
