using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Game.Liveops.Online;

/// <summary>
/// Starts install attribution at launch and listens for its answers, which nothing uses: each is
/// logged under its tag, naming the keys it carried but not their values (they can identify a device
/// or a campaign), and parsed into a map that is not kept.
/// </summary>
public sealed class AttributionManager : Component, IAttributionListener
{
    public void Init() => InstallAttribution.Start(OnlineSettings.For(World).AttributionDeveloperKey, this);

    public void onConversionDataSuccess(string conversionData) => Received("onConversionDataSuccess", conversionData);

    public void onConversionDataFail(string error) => Log.Info("onConversionDataFail: " + Short(error));

    public void onAppOpenAttribution(string attributionData) => Received("onAppOpenAttribution", attributionData);

    public void onAppOpenAttributionFailure(string error) => Log.Info("onAppOpenAttributionFailure: " + Short(error));

    void IAttributionListener.OnConversionDataSuccess(string conversionData) => onConversionDataSuccess(conversionData);
    void IAttributionListener.OnConversionDataFail(string error) => onConversionDataFail(error);
    void IAttributionListener.OnAppOpenAttribution(string attributionData) => onAppOpenAttribution(attributionData);
    void IAttributionListener.OnAppOpenAttributionFailure(string error) => onAppOpenAttributionFailure(error);

    static void Received(string tag, string data)
    {
        var map = Parse(data);
        Log.Info(tag + ": " + (map == null ? "data that is not a JSON object" : "keys " + (map.Count == 0 ? "(none)" : string.Join(", ", map.Keys))));
    }

    /// <summary>The data's top-level keys and values, or null when it is not one JSON object.</summary>
    public static Dictionary<string, object?>? Parse(string? data)
    {
        if (string.IsNullOrWhiteSpace(data)) return null;
        try
        {
            using var reader = new JsonTextReader(new StringReader(data)) { MaxDepth = 32, DateParseHandling = DateParseHandling.None };
            if (JToken.ReadFrom(reader) is not JObject o) return null;
            var map = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var p in o.Properties()) map[p.Name] = p.Value is JValue v ? v.Value : p.Value.ToString(Formatting.None);
            return map;
        }
        catch (JsonException) { return null; }
    }

    // an error text is the service's own; kept short so a long one cannot flood the log
    static string Short(string? text) => string.IsNullOrEmpty(text) ? "(no text)" : text.Length <= 200 ? text : text[..200] + "…";
}
