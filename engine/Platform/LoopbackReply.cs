using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cannonball.Engine.Platform;

/// <summary>What the peer answers: a status and a JSON body, after an optional delay.</summary>
public sealed record LoopbackReply(int Status, string Body, TimeSpan Delay = default)
{
    public static LoopbackReply Json(string body) => new(200, body);

    /// <summary>A redirect to <paramref name="location"/> (status 302 unless given).</summary>
    public static LoopbackReply Redirect(Uri location, int status = 302) => new(status, "") { Location = location };

    /// <summary>The "Location" header of a redirect; none for other answers.</summary>
    public Uri? Location { get; init; }
}
