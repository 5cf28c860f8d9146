/*
 * Boots the menu with pirateSelect set before start-up, lets five seconds pass and ends in
 * Assert.Fail, whose message carries the selection's state.
 */
namespace Cannonball.Game.Tests.Menu;

public sealed class DebugTests
{
    [Fact]
    public void Dbg()
    {
        using var f = new MenuFixture(w => w.State<Cannonball.Game.UI.MenuStartScript>().pirateSelect = true);
        f.Seconds(5f);
        var s = f.PirateSelect;
        Assert.Fail($"blocker {s.inputBlocker!.ActiveSelf} panel {s.uiPanel!.trackZero} {s.uiPanel.Strength} start {s.startRunButton!.ActiveSelf} disp {f.Map.playLevelMap!.displaying} name {f.Menu.nameField!.Ready} {f.Errors()}");
    }
}
