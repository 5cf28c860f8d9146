/*
 * Runs the timed half of the card face as coroutines: dressing it once its graphics are enabled,
 * the reveal, the counted experience gain and the outro. ExperienceUpDisplay is the hub: it starts
 * the bar fill, resets the record's experience state and saves, hands a waiting bonus to
 * ShowLevelUpText for the number count, then calls DisplayUpgradeReady. The routines share
 * currentBonusExp, expDisplayFinished and levelUpDisplaying with the rest of the class, so callers
 * can ask whether a count is still running.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

public sealed partial class LootObjectUI
{
    IEnumerator SetCardFrame(CollectibleCard card)
    {
        while (!Ready(frameGraphic)) yield return null;
        ApplyRarity(frameGraphic!, card.activatorRarity);
        if (barGraphic != null) ApplyRarity(barGraphic, card.activatorRarity);
    }

    IEnumerator SetPowerupArtRoutine(CollectibleCard card, InventoryCardState state)
    {
        while (!Ready(powerupArt)) yield return null;
        var art = powerupArt!;
        SetText(frameLock_text, string.Format(System.Globalization.CultureInfo.InvariantCulture, frameLock_string, card.requiredAccountLevel));
        // A null, empty or single-space name becomes NeedsIcon; whichever name results is then
        // checked against the art, and a missing one is logged and replaced by BadString.
        string skin = string.IsNullOrEmpty(card.SkinName) || card.SkinName == " " ? NeedsIcon : card.SkinName;
        if (!art.HasSkin(skin))
        {
            Log.Error($"Skin not found: {card.SkinName} ({art.GameObject.Name}, card {card.ID})");
            skin = BadString;
        }
        RefreshDebug(card);
        art.SetSkin(skin);
        art.Skeleton.SetToSetupPose();
        // The state was fixed when the routine was started, so a change during the wait is not
        // seen here. Discovered is not in the list: its art loops iconLocked until UnlockedRoutine
        // plays the unlock.
        bool shown = state is InventoryCardState.Unlocked or InventoryCardState.LevelUp or InventoryCardState.ExperienceUp;
        Loop(art, 0, shown ? iconIdle : iconLocked);
    }

    void RefreshDebug(CollectibleCard card)
    {
        SetText(debugText_powerupart, debugStates ? card.ID : "");
        SetText(debugText_frameanimator, debugStates ? LastFrameTrigger : "");
    }

    /// <summary>The reveal of a card just discovered.</summary>
    IEnumerator UnlockedRoutine()
    {
        RebindRecord();
        if (powerupArt != null) PlayOnce(powerupArt, 0, iconUnlocked);
        celebrationVFX?.Play();
        SetTextAlpha(1f);
        Trigger("discover");
        Trigger(visible);
        float wait = powerupArt?.GetAnimationDuration(iconUnlocked) ?? 0f;
        for (float t = 0; t < wait; t += World.Clock.DeltaTime) yield return null;
        if (powerupArt != null) PlayOnce(powerupArt, 0, iconIdle);
        Post("Play_sfx_Chest_Discover");
        Lock(frameLock_unlocked);
        if (inventoryCard != null) yield return ExperienceUpDisplay(inventoryCard, inventoryCard.CardExperienceState);
    }

    /// <summary>The ready marker; waits while a gain is still to be shown.</summary>
    public void DisplayUpgradeReady()
    {
        var record = inventoryCard;
        if (record == null || record.CardState == InventoryCardState.Discovered || record.PreviousCardExp != record.Experience) return;
        bool ready = Managers.Instance.LoadedInventory?.CanUpgradeCard(collectibleCardId) ?? false;
        if (powerupArt != null) Loop(powerupArt, 0, ready ? iconReadyToLevelUp : iconIdle);
        string marker = ready ? readytolevelup : notreadytolevelup;
        Trigger(marker);
        // Track 3 carries the marker, so the fill on track 4 is left alone.
        if (barGraphic != null) Loop(barGraphic, 3, marker);
    }

    IEnumerator ExperienceUpDisplay(InventoryCard record, CardExperienceState snapshot)
    {
        levelUpDisplaying = true;
        int p = snapshot.previousCardExp;
        SetExperienceText(p, record.RequiredExperienceToLevel);
        if (p == record.Experience)
        {
            DisplayCurrentExperience();
            levelUpDisplaying = false;
            yield break;
        }
        float a = MathF.Min(1f, snapshot.PreviousLevelPercentage());
        float b = MathF.Min(1f, record.CurrentLevelPercentage());
        SetText(levelText, Number(record.Level));
        var fill = barGraphic != null && Has(barGraphic, "fill") ? barGraphic : null;
        if (fill != null) PlayFill(fill, a, MathF.Max(b, 0.01f), 1f);

        // The previous values were read from the snapshot above, before this reset. It must also
        // come before DisplayUpgradeReady, which returns while PreviousCardExp differs from
        // Experience.
        record.ResetCardExperienceState();
        gameStateManager?.SaveGame();
        // The object may be bound to another card during the waits below; the marker is then left
        // to that card's own display.
        string shownId = collectibleCardId;

        int e = record.Experience, q = record.RequiredExperienceToLevel;
        // With a = 0.2, b = 0.5, e = 5 and q = 10, 0.2 * (5 - 0.2) = 0.96 is clamped to 0.8, which
        // beats b - a = 0.3, so the count takes 0.8 seconds.
        float time = MathF.Max(Math.Clamp(0.2f * (MathF.Min(e, q) - a), 0.1f, 0.8f), b - a);
        expDisplayFinished = World.Clock.Time + time;
        if (fill != null && b - a > 0f) fill.AnimationState.GetCurrent(4)!.TimeScale = time / (b - a);

        if (currentBonusExp > 0) yield return ShowLevelUpText(time, p, record);
        else SetExperienceText(e, q);

        if (collectibleCardId == shownId) DisplayUpgradeReady();
        levelUpDisplaying = false;
    }

    IEnumerator ShowLevelUpText(float time, int p, InventoryCard record)
    {
        int q = record.RequiredExperienceToLevel, e = record.Experience;
        // Splits the gain at the level requirement q. With p = 8, q = 10 and e = 13, gain is 2 (8
        // to 10) and overflow is 3 (10 to 13). With p = 12, already past q, overflow is 1 and gain
        // is -2, which the Max below holds at p. With e below q, overflow is negative and the
        // second loop is skipped.
        int overflow = Math.Min(e - q, e - p);
        int gain = Math.Min(e - p, q - p);
        SetExperienceGain(currentBonusExp);
        int shown = p;
        for (float t = 0; t < time; t += World.Clock.DeltaTime)
        {
            int v = Math.Max(Nearest(MathF.Min(t / time * gain, gain) + p), p);
            if (v > shown) { shown = v; Post(ExpUpSound); }
            SetExperienceText(v, q);
            yield return null;
        }
        int start = Math.Max(p, q);
        float d = Math.Clamp(0.2f * overflow, 0.2f, 0.8f);
        expDisplayFinished += d;
        shown = start;
        DisplayUpgradeReady();
        if (overflow > 0) Post(ExpFullSound);
        // r runs down from d, so 1 - r / d rises from 0 towards 1 and the number climbs from start
        // by overflow. The last frame may stop short; the closing SetExperienceText writes the
        // exact value.
        for (float r = d; overflow > 0 && r > 0; r -= World.Clock.DeltaTime)
        {
            int v = Math.Max(Nearest(MathF.Max(overflow * (1 - r / d), 0) + start), start);
            if (v > shown) { shown = v; Post(ExpUpSound); }
            SetExperienceText(v, q);
            yield return null;
        }
        currentBonusExp = 0;
        SetExperienceText(e, q);
    }

    static int Nearest(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    IEnumerator OutroRoutine()
    {
        if (powerupArt != null) PlayOnce(powerupArt, 0, "outro");
        if (barGraphic != null) PlayOnce(barGraphic, 3, "outro");
        if (futureExpBarGraphic != null && futureExpBarGraphic.GameObject.ActiveInHierarchy) PlayOnce(futureExpBarGraphic, 3, "outro");
        for (float alpha = 1f; alpha > 0f; alpha -= World.Clock.DeltaTime / 0.4f)
        {
            SetTextAlpha(alpha);
            yield return null;
        }
        SetTextAlpha(0f);
        Trigger(outro);
        float wait = frameGraphic?.GetAnimationDuration(outro) ?? 0f;
        for (float t = 0; t < wait; t += World.Clock.DeltaTime) yield return null;
        // Only now is the body switched off: Trigger leaves it alone for outro, so the animations
        // above can play out.
        Trigger(invisible);
    }
}
