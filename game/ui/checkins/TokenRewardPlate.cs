/*
 * Shows how many tokens a finished ad gave, driving a RewardArt and two labels. Init must come
 * first; it and each later enabling send the plate off screen, then SpawnTokenReward fills and
 * reveals it until Despawn fades it out.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Checkins;

/// <summary>The "Bonus Tokens" plate a finished rewarded ad shows; it ignores spawns until initialised.</summary>
public sealed class TokenRewardPlate : Component
{
    public UILabel? banner_text, number_text;
    public RewardArt? tokenRewardPlate;
    public string idle = "idle", offscreen = "offscreen", appear = "appear", disappear = "disappear";
    public bool initialized;
    public AudioManager? audioManager;

    public void Init()
    {
        initialized = true;
        audioManager = Managers.Instance.AudioManager;
        // An inactive plate starts nothing here; OnEnable does the same work once it is switched
        // on.
        if (IsActiveAndEnabled) StartRoutine(OnShown());
    }

    protected override void OnEnable()
    {
        if (initialized) StartRoutine(OnShown());
    }

    IEnumerator OnShown()
    {
        while (tokenRewardPlate != null && !tokenRewardPlate.IsActiveAndEnabled) yield return null;
        tokenRewardPlate?.SetAnimation(0, offscreen, false);
        yield return null;
    }

    public void SpawnTokenReward(string amount)
    {
        if (!initialized) return;
        audioManager?.postEventOffScript("play_ui_dishoutrewards_token_spawn", GameObject);
        if (banner_text != null) banner_text.Text = "Bonus Tokens";
        if (number_text != null) number_text.Text = amount;
        if (tokenRewardPlate == null) return;
        tokenRewardPlate.SetAnimation(0, appear, false);
        // Queued after SetAnimation because that call empties the queue; with RewardArt's default
        // duration, idle follows 0.35 seconds after appear.
        tokenRewardPlate.AddAnimation(0, idle, true, tokenRewardPlate.GetAnimationDuration(appear));
    }

    public void Despawn()
    {
        audioManager?.postEventOffScript("play_ui_dishoutrewards_token_despawn", GameObject);
        // Setting track 0 also drops an idle still queued, which would otherwise bring the plate
        // back.
        tokenRewardPlate?.SetAnimation(0, disappear, false);
    }

    public void Invisible()
    {
        StopAllRoutines();
        tokenRewardPlate?.SetAnimation(0, offscreen, false);
    }
}
