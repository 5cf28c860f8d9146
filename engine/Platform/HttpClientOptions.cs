using System.Net;

namespace Cannonball.Engine.Platform;

/// <summary>How the shared client is made. Header values may be secrets: they are never logged.</summary>
public sealed class HttpClientOptions
{
    public Uri? BaseAddress { get; init; }
    public IReadOnlyDictionary<string, string> DefaultHeaders { get; init; } = new Dictionary<string, string>();
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);
    public int MaxConnectionsPerServer { get; init; } = 100;
    public bool UseProxy { get; init; }
}
