/*
 * Brings up the reroll control and trades one offer for another. RerollButtonRoutine waits until
 * CanActivate allows it, then shows the control in a look picked from the charges.
 * RerollActivators, the button's listener, checks the ball's attribute, while
 * PurchaseRerollActivators checks the level's charges on boosted runs and opens the repeat
 * purchase on others. Where a charge is found, both start Reroll, which sends the tiles out, waits
 * for Closing and passes the next list to InitActivators, and that queues the button routine
 * again.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>The reroll control: it comes up once an offer has closed and trades the open offer for another.</summary>
public partial class LevelActivatorUI
{
    /// <summary>The cannonball's reroll charges, −1 without a cannonball or without the attribute.</summary>
    public float NumberOfRerolls()
    {
        var ball = LevelManagers.InLevel?.levelState?.ballEntity;
        // Callers only compare the result with zero, so a missing attribute and a spent one lead
        // to the same branch.
        if (ball == null || !ball.HasAttribute(EntityAttribute.PowerupReroll)) return -1f;
        return ball.GetEntityAttributeData(EntityAttribute.PowerupReroll).value;
    }

    public void SetRerollButtonExternal()
    {
        rerollButton?.GameObject.SetActive(false);
        StartRoutine(RerollButtonRoutine());
    }

    IEnumerator RerollButtonRoutine()
    {
        while (!CanActivate()) yield return null;
        // Read after the wait, so charges gained or spent while the offer was open are counted.
        float charges = NumberOfRerolls();
        rerollButton?.GameObject.SetActive(true);
        // Without charges the pressable area stays active and only its art is hidden, so a tap
        // still reaches RerollActivators and takes its unavailable branch.
        if (charges <= 0f)
        {
            rerollButtonGraphic?.GameObject.SetActive(false);
            yield break;
        }
        var graphic = rerollButtonGraphic;
        if (graphic == null) yield break;
        graphic.GameObject.SetActive(true);
        while (!graphic.IsActiveAndEnabled) yield return null;
        // This is a separate count from the one above: the ball's attribute decides whether the
        // art shows, the level's charges pick its skin and idle. With 2 on the ball and 0 on the
        // level, the art comes up in the inactive skin.
        bool charged = LevelManagers.Instance.LevelState.rerollCharges >= 1;
        if (charged)
        {
            rerollButton?.GameObject.SetActive(true);
            while (!graphic.IsActiveAndEnabled) yield return null;
        }
        graphic.SetSkin(charged ? activeSkin : inactiveSkin);
        graphic.SetSlotsToSetupPose();
        graphic.SetAnimation(0, rerollSpawn, false);
        graphic.AddAnimation(charged ? rerollIdleActive : rerollIdleInactive, true, 1f);
        yield return new WaitForSeconds(graphic.GetAnimationDuration(rerollSpawn));
        yield return null;
    }

    public void RerollActivators()
    {
        if (NumberOfRerolls() > 0f)
        {
            rerollButton?.GameObject.SetActive(false);
            rerollButtonGraphic?.SetAnimation(1, rerollPressed, false);
            StartRoutine(Reroll(false));
        }
        else rerollButtonGraphic?.SetAnimation(1, rerollUnavailable, false);
    }

    public void PurchaseRerollActivators()
    {
        var level = LevelManagers.Instance;
        if (Managers.Instance.RunManager.boostedRun)
        {
            // boosted runs reroll on the level's charges, which this screen never spends
            if (level.LevelState.rerollCharges >= 1)
            {
                rerollButton?.GameObject.SetActive(false);
                rerollButtonGraphic?.SetAnimation(1, rerollPressed, false);
                StartRoutine(Reroll(true));
                return;
            }
            level.Hud.tooltipGeneric?.SpawnTooltipSmall(rerollOutOfCharges_headline, rerollOutOfCharges_description);
            rerollButtonGraphic?.SetAnimation(1, rerollUnavailable, false);
            return;
        }
        var hud = level.Hud;
        hud.shopDetails?.OpenRepeatPurchase(hud.repeatPurchaseObjects, true);
        rerollButtonGraphic?.SetAnimation(1, rerollUnavailable, false);
    }

    IEnumerator Reroll(bool firstPurchase)
    {
        foreach (var tile in activatorUIs)
            if (tile.initialized) tile.Outro();
        // Closing waits CloseStep twice, one second in all, and clears selecting between the two;
        // the reveal started next cannot pass CanActivate while selecting is still set.
        yield return Closing();
        InitActivators(RerollOffer());
        // Only the RerollActivators path passes false and pays here, taking the attribute from 2
        // to 1, for example.
        if (!firstPurchase) LevelManagers.Instance.LevelState.ballEntity?.AddAttribute(EntityAttribute.PowerupReroll, -1f);
        yield return null;
    }

    /// <summary>The reroll list, or a fresh draw when the layout left it empty (an empty offer would open nothing).</summary>
    List<CollectibleCard> RerollOffer() => activatedEffectCards.Count > 0
        ? activatedEffectCards
        : LevelManagers.Instance.ActivatorManager.GetActivatedEffects(LevelUpReward.Common, rerollDrawCount);
}
