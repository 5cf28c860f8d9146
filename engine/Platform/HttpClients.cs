using System.Net;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Platform;

/// <summary>
/// One HTTP client for the whole process: sockets are pooled per host, so creating clients per
/// request would exhaust them. The first caller's options make it; later callers get the same
/// client, headers and all. Every client carries "Accept: application/json" and a user agent
/// unless the options name their own.
/// </summary>
public static class HttpClients
{
    public const string UserAgent = "Cannonball/1.0";

    static readonly object gate = new();
    static HttpClient? shared;

    public static HttpClient Shared => GetOrCreateShared(null);
    public static bool HasShared { get { lock (gate) return shared != null; } }

    public static HttpClient GetOrCreateShared(HttpClientOptions? options)
    {
        lock (gate) return shared ??= Create(options ?? new HttpClientOptions());
    }

    /// <summary>A client of its own (tests give a fake handler).</summary>
    public static HttpClient Create(HttpClientOptions options, HttpMessageHandler? handler = null)
    {
        var client = new HttpClient(handler ?? CreateHandler(options), disposeHandler: true) { Timeout = options.Timeout };
        if (options.BaseAddress != null) client.BaseAddress = options.BaseAddress;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["Accept"] = "application/json",
            ["User-Agent"] = UserAgent,
        };
        foreach (var (name, value) in options.DefaultHeaders) headers[name] = value;
        foreach (var (name, value) in headers)
        {
            // a value with a line break could smuggle a header of its own
            if (string.IsNullOrWhiteSpace(name) || value == null || value.AsSpan().IndexOfAny('\r', '\n') >= 0
                || !client.DefaultRequestHeaders.TryAddWithoutValidation(name, value))
                Log.Error($"HTTP: default header \"{name}\" refused (bad name or value).");
        }
        return client;
    }

    internal static SocketsHttpHandler CreateHandler(HttpClientOptions options) => new()
    {
        UseProxy = options.UseProxy,
        MaxConnectionsPerServer = Math.Max(1, options.MaxConnectionsPerServer),
        // a long-lived client must still see address changes of the hosts it talks to
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(15),
        AutomaticDecompression = DecompressionMethods.All,
        // the default headers may carry a key for one service: a redirect is answered as it stands, never followed
        // (following would send the headers to wherever the answer points)
        AllowAutoRedirect = false,
    };
}
