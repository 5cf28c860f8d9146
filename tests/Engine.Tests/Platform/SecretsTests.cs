/*
 * Follows one constant key through settings parsing, install attribution and the HTTP client,
 * while a captured log gathers what they write. The tests look at both sides: the key arrives
 * where it is needed, and no captured log line holds it, even when parsing fails or a header is
 * refused. CapturingHandler answers requests in memory, so the headers can be read without a
 * network.
 */
using System.Net;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;

namespace Cannonball.Engine.Tests.Platform;

/// <summary>Keys from settings reach the services that need them and nothing else: no log, no file.</summary>
public class SecretsTests
{
    /// <summary>
    /// The log checks search for this exact text, so it has to be unusual enough not to turn up in
    /// a message by chance.
    /// </summary>
    const string Secret = "k3yI9mt6kZdnbd1321763383";

    [Fact]
    public void SettingsComeFromFileAndEnvironmentAndNeverShowTheirValues()
    {
        // The variable name is a prefix followed by the setting's key in capitals. Its value
        // contains Secret, so the same search would also find a leak of the overriding value.
        var env = new Dictionary<string, string> { ["CANNONBALL_SETTING_SCORESERVICEAPIKEY"] = "from-env-" + Secret };
        var log = new MemoryLogSink();
        new EngineWorld().MakeCurrent(); // attribution is started per running world
        PlatformSettings settings, broken;
        using (Log.Capture(log))
        {
            settings = PlatformSettings.Parse($$"""{ "AnalyticsApiKey": "{{Secret}}", "ScoreServiceApiKey": "file", "AdsGameId": 12 }""",
                "platform-settings.json", n => env.GetValueOrDefault(n));
            // The closing brace is missing, so parsing fails although the key's text is already in
            // the input. The result holds no value, and the error that is logged must not quote
            // the input.
            broken = PlatformSettings.Parse($$"""{ "AnalyticsApiKey": "{{Secret}}" """, "platform-settings.json", _ => null);
            InstallAttribution.Start(Secret);
        }

        Assert.Equal(Secret, settings.Get(PlatformSettings.AnalyticsApiKey));
        // The file says "file" for this key, so the result shows that the environment wins.
        Assert.Equal("from-env-" + Secret, settings.Get(PlatformSettings.ScoreServiceApiKey));
        Assert.Null(settings.Get(PlatformSettings.AdsGameId)); // not a text: left out, with a log naming the key
        Assert.Null(broken.Get(PlatformSettings.AnalyticsApiKey));
        Assert.True(InstallAttribution.IsStarted && InstallAttribution.StartedWithKey);
        Assert.DoesNotContain(Secret, settings.ToString());
        Assert.Contains(log.Lines, l => l.Message.Contains("\"AdsGameId\""));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Secret));
    }

    [Fact]
    public async Task TheSharedClientsHeadersReachEveryRequestAndABadOneIsRefusedQuietly()
    {
        var handler = new CapturingHandler();
        var log = new MemoryLogSink();
        HttpClient client;
        using (Log.Capture(log))
        {
            // The value of "x-bad" holds a line break, which would start a second header if it
            // were sent as it stands. That header is left out and logged by name only, while the
            // client is still made with the good one.
            client = HttpClients.Create(new HttpClientOptions
            {
                BaseAddress = new Uri("https://scores.example"),
                DefaultHeaders = new Dictionary<string, string> { ["x-api-key"] = Secret, ["x-bad"] = "a\r\nx-injected: 1" },
                Timeout = TimeSpan.FromSeconds(20),
            }, handler);
        }

        await client.GetAsync("/beta/v1/scores/level/L1/day?rankingsDate=2024-01-01");
        var request = handler.Last!;
        Assert.Equal("https://scores.example/beta/v1/scores/level/L1/day?rankingsDate=2024-01-01", request.RequestUri!.ToString());
        Assert.Equal(Secret, request.Headers.GetValues("x-api-key").Single());
        // The options above do not ask for this header, so Create adds it by itself.
        Assert.Equal("application/json", request.Headers.Accept.Single().MediaType);
        Assert.False(request.Headers.Contains("x-bad") || request.Headers.Contains("x-injected"));
        Assert.Equal(TimeSpan.FromSeconds(20), client.Timeout);
        Assert.Contains(log.Lines, l => l.Message.Contains("\"x-bad\""));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Secret));

        using var real = HttpClients.CreateHandler(new HttpClientOptions());
        // Even with default options the handler allows 100 connections to one server and uses no
        // proxy.
        Assert.Equal((100, false), (real.MaxConnectionsPerServer, real.UseProxy));
    }

    sealed class CapturingHandler : HttpMessageHandler
    {
        /// <summary>
        /// HttpClient merges its default headers into the request before it calls the handler, so
        /// the request kept here shows the headers as they would be sent. A later request replaces
        /// it.
        /// </summary>
        public HttpRequestMessage? Last;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Last = request;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{}") });
        }
    }
}
