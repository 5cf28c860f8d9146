
namespace Cannonball.Engine.Platform;

/// <summary>Receives the install-attribution service's answers (on the main thread).</summary>
public interface IAttributionListener
{
    void OnConversionDataSuccess(string conversionData);
    void OnConversionDataFail(string error);
    void OnAppOpenAttribution(string attributionData);
    void OnAppOpenAttributionFailure(string error);
}
