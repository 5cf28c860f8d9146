/*
 * Announces a ticket or token reward on an animated plate with a pile, a banner and an amount.
 * Init must run first, because both spawn methods ignore calls until it has. They share Spawn,
 * which dresses the pile by currency and size, shows the plate and plays appear followed by idle.
 * Despawn plays the outro and leaves a routine, held in hiding, to put the plate away; a new spawn
 * cancels that routine. Invisible parks the plate at once.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Color = Cannonball.Engine.Rendering.Color;

namespace Cannonball.Game.UI;

/// <summary>The plate announcing bonus tickets or tokens, with a currency pile sized by the amount.</summary>
public sealed class SpecialRewardPlate : Component
{
    public SkeletonAnimation? ticketRewardPlate;
    public SkeletonAnimation? shopItem;
    /// <summary>The drawn plate, shown from a spawn until it is parked (the art has no plate of its own here).</summary>
    public SceneObject? plate;
    public UILabel? banner_text, number_text;
    public string appear = "appear", idle = "idle", disappear = "disappear", offscreen = "offscreen";
    public string ticketBannerText = "Bonus Tickets!", tokenBannerText = "Bonus Tokens!";
    /// <summary>
    /// Inclusive upper bounds that GetSize tests from the smallest up, so they must stay in
    /// ascending order.
    /// </summary>
    public int smallMax = 100, mediumMax = 500, largeMax = 2000, xlargeMax = 5000, xxlargeMax = 100000;
    public bool initialized;
    /// <summary>The drawn pile: tinted by currency and grown with the size, as the pile art's skins are.</summary>
    public UIImage? pileIcon;
    public Color ticketPileColor = new(244, 162, 89), tokenPileColor = new(155, 246, 255);

    public void Init()
    {
        if (ticketRewardPlate is { IsValid: true }) Play(offscreen, loop: false);
        plate?.SetActive(false);
        initialized = true;
    }

    public void SpawnTicketReward(int ticketsGranted)
    {
        if (!initialized) return;
        LoggingManager.DebugLog("Spawn Tickets 1");
        Spawn("ticket", ticketBannerText, ticketsGranted);
    }

    public void SpawnTokenReward(int tokensGranted)
    {
        if (!initialized) return;
        LoggingManager.DebugLog("Spawn Tokens 1");
        Spawn("token", tokenBannerText, tokensGranted);
    }

    /// <summary>
    /// Returns the suffix that both the skin name and PileScale depend on. With the default bounds
    /// 100 gives _small, 101 gives _medium and 500 is still _medium.
    /// </summary>
    public string GetSize(int number)
    {
        if (number <= 0) return "_small";
        if (number <= smallMax) return "_small";
        if (number <= mediumMax) return "_medium";
        if (number <= largeMax) return "_large";
        if (number <= xlargeMax) return "_xlarge";
        if (number <= xxlargeMax) return "_xxlarge";
        return "_small";
    }

    /// <summary>
    /// Zero when the plate art is missing or invalid, as is DeSpawnDuration.
    /// </summary>
    public float SpawnDuration => Length(appear);

    public float DeSpawnDuration => Length(disappear);

    public void Invisible()
    {
        if (ticketRewardPlate != null) ticketRewardPlate.StopAllRoutines();
        Play(offscreen, loop: false);
        plate?.SetActive(false);
    }

    /// <summary>The plate leaves: its outro plays, then the drawn plate is put away, so it never stays over the screen that follows.</summary>
    public void Despawn()
    {
        Play(disappear, loop: false);
        // A second Despawn restarts the wait, so an earlier hide cannot cut the replayed outro
        // short.
        StopRoutine(hiding);
        hiding = null;
        float length = DeSpawnDuration;
        // With no outro to wait for, or with this component inactive, the plate is put away
        // immediately instead of through a routine.
        if (length <= 0f || !IsActiveAndEnabled) plate?.SetActive(false);
        else hiding = StartRoutine(HideAfter(length));
    }

    /// <summary>
    /// The pending hide, or null when none is waiting; kept so that Spawn and Despawn can cancel
    /// it.
    /// </summary>
    Routine? hiding;

    IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        plate?.SetActive(false);
        hiding = null;
    }

    void Spawn(string pile, string banner, int amount)
    {
        if (shopItem is { IsValid: true })
        {
            // A ticket reward of 250 selects the skin ticket_medium, so the skins must be named by
            // currency and size suffix.
            shopItem.SetSkin(pile + GetSize(amount));
            shopItem.Skeleton.SetSlotsToSetupPose();
        }
        if (pileIcon != null)
        {
            pileIcon.Color = pile == "ticket" ? ticketPileColor : tokenPileColor;
            pileIcon.GameObject.LocalScale = Vector2.One * PileScale(GetSize(amount));
        }
        if (banner_text != null) banner_text.Text = banner;
        if (number_text != null) number_text.Text = "+" + UIFormat.Number(amount);
        // A hide left over from an earlier Despawn would otherwise put the new plate away while it
        // is showing.
        StopRoutine(hiding);
        hiding = null;
        plate?.SetActive(true);
        Play(appear, loop: false);
        // Idle is queued after appear has been set on the same track, delayed by the length of
        // appear, and then loops.
        if (ticketRewardPlate is { IsValid: true } art && art.Data.FindAnimation(idle) != null)
            art.AnimationState.AddAnimation(0, idle, true, Length(appear));
    }

    /// <summary>
    /// The cases must match the suffixes from GetSize; any other string keeps the pile at its
    /// normal size.
    /// </summary>
    static float PileScale(string size) => size switch
    {
        "_medium" => 1.1f,
        "_large" => 1.2f,
        "_xlarge" => 1.3f,
        "_xxlarge" => 1.4f,
        _ => 1f,
    };

    /// <summary>
    /// Missing art or an unknown animation name is skipped, leaving the current animation running.
    /// </summary>
    void Play(string animation, bool loop)
    {
        if (ticketRewardPlate is { IsValid: true } art && art.Data.FindAnimation(animation) != null)
            art.AnimationState.SetAnimation(0, animation, loop);
    }

    float Length(string animation) => ticketRewardPlate is { IsValid: true } art ? art.GetAnimationDuration(animation) : 0f;
}
