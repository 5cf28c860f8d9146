using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;

namespace Cannonball.Game.Liveops.Online;

public sealed class AttributionManager : Component, IAttributionListener
{
    public void Init() => InstallAttribution.Start(PlatformSettings.Load().Get(PlatformSettings.AttributionDeveloperKey), this);

    public void OnConversionDataSuccess(string conversionData) => Log.Debug("Attribution: conversion data received.");

    public void OnConversionDataFail(string error) => Log.Warning("Attribution: conversion data failed: " + error);

    public void OnAppOpenAttribution(string attributionData) => Log.Debug("Attribution: app-open attribution received.");

    public void OnAppOpenAttributionFailure(string error) => Log.Warning("Attribution: app-open attribution failed: " + error);
}
