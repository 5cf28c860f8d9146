using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Liveops.Checkins;

namespace Cannonball.Game.UI.Checkins;

/// <summary>
/// The menu's rewarded-ad button: tokens for a finished ad, at most four ads in twelve hours. It shows the
/// ads left, or the time until the next, and shows no ad while none is left. The ad back end reports
/// its outcome through the three flags, read once a frame.
/// </summary>
public sealed class RewardedAdsButton : Component
{
    public string gameId = "";
    public UIButton? myButton;
    public string myPlacementId = RewardedAds.DefaultPlacement;
    public bool initialized;
    public bool setButton;
    public RewardArt? button_spine;
    public string idle_active = "idle_active", idle_inactive = "idle_inactive", pressed = "pressed", shine = "shine";
    public UILabel? text;
    public UILabel? timer_text;
    public TokenRewardPlate? tokenRewardPlate;
    public TokenCounter? tokenCounter;
    public TooltipGeneric? tooltip;
    public int tokenReward = 3;
    public string headline = "Get tokens";
    public string buttonText = "Watch Ad!";
    public string description = "You get <style=Bonus>3 tokens</style> for watching ads.<br><br>Tokens can be used to refresh your booty run, or unlock more content!";
    public string buttonText_expired = "Ad Locked!";
    public string description_expired = "Every twelve hours, you can watch an additional <style=Negative>Ad!</style> You need to wait longer.";
    public AudioManager? audioManager;
    public bool grantTokens;
    public bool adSkipped;
    public bool adError;
    /// <summary>Whether the button sets itself up once the services are up (the menu scene has no caller for it).</summary>
    public bool initOnStart = true;
    /// <summary>Real seconds between refreshes of the count and timer while no ad is left.</summary>
    public float lockedRefreshSeconds = 30f;

    RewardedAds? ads;
    bool showWhenReady;
    float lockedRefreshLeft;
    Action<string>? onReady, onStarted;
    Action<string, string>? onError;
    Action<string, AdOutcome>? onCompleted;

    protected override void Awake() => myButton?.OnClick.AddPersistentListener(ShowRewardedVideo);

    protected override void Start()
    {
        // the shared tooltip comes up open; it waits off screen for a failed ad
        tooltip?.Offscreen();
        if (initOnStart) StartRoutine(InitWhenReady());
    }

    IEnumerator InitWhenReady()
    {
        while (!(Managers.Exists && Managers.Instance.Initialized && Managers.Instance.StartedSaves != null)) yield return null;
        Init();
        Display();
    }

    public void Init()
    {
        tokenRewardPlate?.Init();
        initialized = true;
        audioManager = Managers.Instance.AudioManager;
        if (string.IsNullOrEmpty(gameId))
            gameId = PlatformSettings.Load().Get(PlatformSettings.AdsGameId)
                ?? World.GetSystem<AssetCatalogue>().LoadData<AdsSettings>(AdsSettings.Key)?.gameId ?? "";
        ads = RewardedAdService.Of(World);
        Subscribe();
        if (!ads.IsInitialized) ads.Initialize(gameId);
        ads.Load(myPlacementId);
    }

    protected override void OnEnable()
    {
        ResetAdChecks();
        Subscribe();
    }

    protected override void OnDisable()
    {
        ResetAdChecks();
        if (ads == null) return;
        ads.Ready -= onReady;
        ads.Error -= onError;
        ads.Started -= onStarted;
        ads.Completed -= onCompleted;
    }

    void Subscribe()
    {
        if (ads == null) return;
        onReady ??= OnAdReady;
        onError ??= OnAdError;
        onStarted ??= OnAdStarted;
        onCompleted ??= OnAdCompleted;
        ads.Ready -= onReady; ads.Ready += onReady;
        ads.Error -= onError; ads.Error += onError;
        ads.Started -= onStarted; ads.Started += onStarted;
        ads.Completed -= onCompleted; ads.Completed += onCompleted;
    }

    public void ResetAdChecks() => grantTokens = adSkipped = adError = false;

    protected override void Update()
    {
        if (grantTokens)
        {
            ResetAdChecks();
            StartRoutine(Grant());
        }
        if (adSkipped || adError)
        {
            Log.Debug("Ads finish: " + (adSkipped ? "skipped" : "failed"));
            tooltip?.SpawnTooltipSmall("Network Problems", "You were unable to connect to the network. Try again in a moment!");
            Log.Warning("The ad did not finish due to an error.");
            ResetAdChecks();
        }
        // the time to the next ad counts down while none is left
        if (initialized && timer_text != null && timer_text.Text.Length > 0 && (lockedRefreshLeft -= Clock.UnscaledDeltaTime) <= 0f)
            SetButtonState();
    }

    IEnumerator Grant()
    {
        GameStateHelpers.AdViewed();
        tooltip?.ButtonPress();
        SetButtonState();
        // the counters count the tokens up as the plate shows them
        GameStateHelpers.AddCurrency(0, tokenReward, 0, updateDisplay: true);
        tokenRewardPlate?.SpawnTokenReward(tokenReward.ToString());
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(1f);
        tokenRewardPlate?.Despawn();
        yield return null;
    }

    public void SetButtonState()
    {
        lockedRefreshLeft = lockedRefreshSeconds;
        int left = GameStateHelpers.NumberOfAdsViewable();
        if (text != null) text.Text = left.ToString();
        if (left >= 1)
        {
            button_spine?.SetAnimation(0, idle_active, true);
            if (timer_text != null) timer_text.Text = "";
        }
        else
        {
            button_spine?.SetAnimation(0, idle_inactive, true);
            if (timer_text != null) timer_text.Text = GameStateHelpers.GetAdRefreshTime();
        }
    }

    public void Display() => StartRoutine(DisplayRoutine());

    IEnumerator DisplayRoutine()
    {
        while (button_spine != null && !button_spine.IsActiveAndEnabled) yield return null;
        SetButtonState();
        yield return null;
    }

    public void CallAttention()
    {
        int left = GameStateHelpers.NumberOfAdsViewable();
        if (text != null) text.Text = left.ToString();
        if (left >= 1) button_spine?.SetAnimation(1, shine, false);
    }

    /// <summary>Shows an ad for the placement, unless none is left in the window (then the press is refused).</summary>
    public void ShowRewardedVideo()
    {
        if (!initialized || ads == null) return;
        if (GameStateHelpers.NumberOfAdsViewable() <= 0)
        {
            button_spine?.SetAnimation(1, "pressed_fail", false);
            audioManager?.postEvent("Play_ui_Unsuccessful", GameObject);
            SetButtonState();
            return;
        }
        button_spine?.SetAnimation(1, pressed, false);
        if (ads.IsShowing) return;
        if (ads.IsReady(myPlacementId)) ads.Show(myPlacementId);
        else
        {
            showWhenReady = true;
            ads.Load(myPlacementId);
        }
    }

    public void OpenTooltip() { }

    void OnAdReady(string placementId)
    {
        if (placementId != myPlacementId || !showWhenReady) return;
        showWhenReady = false;
        ads?.Show(placementId);
    }

    void OnAdError(string placementId, string message) => Log.Debug("Ads error: " + message);

    void OnAdStarted(string placementId) => Log.Debug("Ads start: " + placementId);

    void OnAdCompleted(string placementId, AdOutcome outcome)
    {
        if (placementId != myPlacementId) return;
        switch (outcome)
        {
            case AdOutcome.Finished: grantTokens = true; break;
            case AdOutcome.Skipped: adSkipped = true; break;
            default: adError = true; break;
        }
        // the next ad is loaded at once, so a press finds it ready
        ads?.Load(placementId);
    }
}
