/*
 * Runs a headless host whose loop condition stays true, so the quit request made in the third
 * frame is what ends it; a second host's world shows that the request is kept per world.
 */
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Platform;

namespace Cannonball.Engine.Tests.Platform;

public class ApplicationTests
{
    [Fact]
    public void A_quit_request_ends_the_hosts_loop_and_stays_with_its_own_world()
    {
        var host = new HeadlessHost();
        var other = new HeadlessHost();
        int frames = 0;
        host.Run(() => true, () => { if (++frames == 3) Application.Quit(host.World); });
        Assert.Equal(3, frames);
        Assert.True(Application.QuitRequested(host.World));
        Assert.False(Application.QuitRequested(other.World));
        Assert.False(Application.isEditor);
    }
}
