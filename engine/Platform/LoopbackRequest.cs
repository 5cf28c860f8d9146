using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cannonball.Engine.Platform;

/// <summary>One request as the loopback peer read it: method, path with query, headers (names lower-case) and body.</summary>
public sealed record LoopbackRequest(string Method, string Target, IReadOnlyList<KeyValuePair<string, string>> Headers, string Body)
{
    public string? Header(string name)
    {
        foreach (var (k, v) in Headers) if (string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) return v;
        return null;
    }
}
