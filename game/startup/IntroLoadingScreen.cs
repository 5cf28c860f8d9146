/*
 * Shows download progress and black fades while LoadingScreen drives the boot. Init sets the
 * starting share before Progress runs; after that LoadingScreen writes downloadedPercent and the
 * routine polls it, moving the bar and label to match. Fades run as routines of their own, so
 * FadeIn and FadeOut return at once, while FinishDownloading waits for full black before it shows
 * the loading object and fades back in. After a failed download, Retry passes the player's click
 * back to LoadingScreen, whose download loop waits for it.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Startup;

/// <summary>The boot scene's progress bar, black fade and network-failure tooltip.</summary>
public sealed class IntroLoadingScreen : Component
{
    public UIImage? blackImage;
    public float fadeTime = 1f;
    public Animator? animator;
    public string spawn = "spawn";
    public string fill = "fill";
    public SkeletonAnimation? experienceBar;
    public UILabel? downloadingText;
    public SceneObject? loadingScreen;
    public float startingPercent;
    public float downloadedPercent;
    public float currentPercent;
    public float maxPercent;
    public bool downloading;
    public TooltipGeneric? networkStatusTooltip;
    public LoadingScreen? mainLoadingScreen;

    public void Init(float startingPercent)
    {
        SetStartingPercent(startingPercent);
        downloading = true;
        StartRoutine(Progress());
    }

    public void SetStartingPercent(float startingPercent)
    {
        this.startingPercent = startingPercent;
        maxPercent = 1f - startingPercent;
        downloadedPercent = 0f;
        currentPercent = 0f;
    }

    IEnumerator Progress()
    {
        if (experienceBar != null)
        {
            var bar = experienceBar;
            yield return new WaitUntil(() => bar.IsActiveAndEnabled);
        }
        while (true)
        {
            if (downloadedPercent == currentPercent)
            {
                yield return null;
                continue;
            }
            float previous = currentPercent;
            // Rescales progress so the bar starts empty at the starting share: from 0.2, a
            // download at 0.6 gives 0.4 / 0.8 = 0.5. A start at 1 leaves maxPercent 0, and the
            // check avoids dividing by it.
            currentPercent = maxPercent > 0f ? (downloadedPercent - startingPercent) / maxPercent : 0f;
            if (experienceBar != null && experienceBar.IsValid && experienceBar.Data.FindAnimation(fill) != null)
            {
                var entry = experienceBar.AnimationState.SetAnimation(2, fill, false);
                entry.AnimationStart = previous;
                // The floor keeps the end above zero when the share is 0.
                entry.AnimationEnd = Math.Max(currentPercent, 0.01f);
            }
            if (downloadingText != null)
                downloadingText.Text = "Downloading: " + Math.Round(currentPercent * 100f, MidpointRounding.ToEven) + "%";
            // Waits one second per whole bar, so a step from 0.5 to 0.75 takes 0.25 s, as long as
            // the stretch of clip set above when it plays at normal speed.
            yield return new WaitForSeconds(currentPercent - previous);
            if (!downloading) yield break;
        }
    }

    public void FadeIn()
    {
        StartRoutine(Fade(fadingOut: false));
        animator?.SetTrigger(spawn);
    }

    public void FadeOut() => StartRoutine(Fade(fadingOut: true));

    IEnumerator Fade(bool fadingOut)
    {
        if (blackImage == null) yield break;
        var colour = blackImage.Color;
        float elapsed = 0f;
        while (elapsed < fadeTime)
        {
            float t = elapsed / fadeTime;
            blackImage.Color = colour.WithAlpha(fadingOut ? t : 1f - t);
            yield return null;
            elapsed += Clock.DeltaTime;
        }
        // The loop ends before t reaches 1, so this lands on the exact end value; with fadeTime 0
        // it is the whole fade.
        blackImage.Color = colour.WithAlpha(fadingOut ? 1f : 0f);
    }

    public void DisplayLoadingOnly()
    {
        loadingScreen?.SetActive(true);
        FadeIn();
    }

    public void FinishDownloading() => StartRoutine(FinishDownloadingRoutine());

    IEnumerator FinishDownloadingRoutine()
    {
        yield return Fade(fadingOut: true);
        loadingScreen?.SetActive(true);
        FadeIn();
    }

    public void NetworkFailure()
    {
        if (networkStatusTooltip != null)
        {
            networkStatusTooltip.SpawnTooltipSmallButton("Network Failure", "Unable to connect to download server.", "Retry", false);
            var button = networkStatusTooltip.buttonObject;
            if (button != null)
            {
                // Dropping earlier listeners keeps a second failure from making one click call
                // Retry twice.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(Retry);
            }
        }
        if (downloadingText != null) downloadingText.Text = "Network Error";
    }

    public void Retry()
    {
        networkStatusTooltip?.Offscreen();
        mainLoadingScreen?.Retry();
    }
}
