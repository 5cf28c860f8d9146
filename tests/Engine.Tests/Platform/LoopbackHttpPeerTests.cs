using System.Net;
using System.Net.Sockets;
using Cannonball.Engine.Platform;

namespace Cannonball.Engine.Tests.Platform;

public sealed class LoopbackHttpPeerTests
{
    /// <summary>
    /// Tests that stop a peer to see a service that is down run beside other test processes: the freed port must
    /// not be handed to another peer, which would answer in the stopped one's place.
    /// </summary>
    [Fact]
    public async Task A_stopped_peer_answers_no_request_and_keeps_its_port_until_disposed()
    {
        var peer = new LoopbackHttpPeer(_ => LoopbackReply.Json("{}"));
        int port = peer.Port;
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        Assert.Equal("{}", await http.GetStringAsync(peer.Address));
        peer.Stop();

        // a reset connection comes back as a failed request, or, when the reset beats the client's own
        // connect, as the socket's error: either way no answer
        var refused = await Record.ExceptionAsync(() => http.GetStringAsync(peer.Address));
        Assert.True(refused is HttpRequestException or SocketException or IOException, "a stopped peer answered: " + refused);
        Assert.Equal(1, peer.RequestCount);
        var other = new TcpListener(IPAddress.Loopback, port);
        Assert.Throws<SocketException>(() => other.Start());

        peer.Dispose();
        other = new TcpListener(IPAddress.Loopback, port);
        other.Start();
        other.Stop();
    }
}
