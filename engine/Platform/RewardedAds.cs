using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Platform;

/// <summary>
/// A simulated rewarded video. <see cref="Load"/> makes a placement ready after
/// <see cref="LoadSeconds"/>; <see cref="Show"/> "plays" it for <see cref="ShowSeconds"/> and then
/// reports <see cref="SimulatedOutcome"/>. Times are real seconds (the game is usually paused
/// while an ad shows); every notification arrives on the main thread in a later frame. A shown
/// placement must be loaded again.
/// </summary>
public sealed class RewardedAds
{
    public const string DefaultPlacement = "rewardedVideo";

    readonly PlatformCallbacks callbacks;
    readonly HashSet<string> loading = new(StringComparer.Ordinal);
    readonly HashSet<string> ready = new(StringComparer.Ordinal);
    string? showing;

    public RewardedAds(EngineWorld world) => callbacks = world.GetSystem<PlatformCallbacks>();

    public float LoadSeconds { get; set; } = 0.5f;
    public float ShowSeconds { get; set; } = 2f;
    /// <summary>How every shown ad ends (tests and the developer menu set it).</summary>
    public AdOutcome SimulatedOutcome { get; set; } = AdOutcome.Finished;
    public bool IsInitialized { get; private set; }
    public bool IsShowing => showing != null;

    public event Action<string>? Ready;
    public event Action<string, string>? Error;
    public event Action<string>? Started;
    public event Action<string, AdOutcome>? Completed;

    /// <summary>Starts the service; the game id (a setting) is not logged.</summary>
    public void Initialize(string? gameId, Action? completed = null)
    {
        if (string.IsNullOrEmpty(gameId)) Log.Warning("Ads: started without a game id (simulated ads only).");
        IsInitialized = true;
        if (completed != null) callbacks.Post(completed);
    }

    public void Load(string placementId)
    {
        if (!IsInitialized) { PostError(placementId, "the ads service is not initialised"); return; }
        if (ready.Contains(placementId)) { callbacks.Post(() => Ready?.Invoke(placementId)); return; }
        if (!loading.Add(placementId)) return;
        callbacks.Post(() =>
        {
            loading.Remove(placementId);
            ready.Add(placementId);
            Ready?.Invoke(placementId);
        }, LoadSeconds);
    }

    public bool IsReady(string placementId) => ready.Contains(placementId);

    /// <summary>Shows a loaded placement; false (and a failed outcome) when it cannot be shown.</summary>
    public bool Show(string placementId)
    {
        string? problem = !IsInitialized ? "the ads service is not initialised"
            : showing != null ? "another ad is showing"
            : !ready.Contains(placementId) ? "the placement is not loaded"
            : null;
        if (problem != null)
        {
            PostError(placementId, problem);
            callbacks.Post(() => Completed?.Invoke(placementId, AdOutcome.Failed));
            return false;
        }
        ready.Remove(placementId);
        showing = placementId;
        var outcome = SimulatedOutcome;
        callbacks.Post(() => Started?.Invoke(placementId));
        callbacks.Post(() =>
        {
            showing = null;
            Completed?.Invoke(placementId, outcome);
        }, ShowSeconds);
        return true;
    }

    void PostError(string placementId, string message)
    {
        Log.Warning($"Ads: {placementId}: {message}.");
        callbacks.Post(() => Error?.Invoke(placementId, message));
    }
}
