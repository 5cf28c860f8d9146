using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// One figure of a minion choice, standing for a companion card: touched, it applies the card at once and
/// the other figures of its group go. A figure whose card the player does not own shows itself locked.
/// </summary>
public class MinionSelector : Component
{
    public const float ReadyDelay = 0.05f;
    public const float PickPause = 0.33f;

    public CollectibleCard? card;
    public CircleCollider2D? itemCollider;
    public SkeletonAnimation? rewardItem_spine;
    public string purchase = "purchase";
    public string animIdle = string.Empty;
    public bool triggered;
    public bool selected;
    public bool vendor, free;
    public MinionSelectionManager? minionSelectionManager;
    public bool locked;

    public void Init(MinionSelectionManager group)
    {
        if (card == null) return;
        animIdle = card.rewardItemSkinName + "_idle";
        if (!(Managers.Instance.LoadedInventory?.OwnsCollectibleCard(card.ID) ?? false))
        {
            locked = true;
            // a locked figure can never be taken
            triggered = true;
            if (itemCollider != null) itemCollider.Enabled = false;
            StartRoutine(ShowArt(card.rewardItemSkinName + "_locked", enableTouch: false));
            return;
        }
        locked = false;
        minionSelectionManager = group;
        triggered = false;
        StartRoutine(ShowArt(card.rewardItemSkinName, enableTouch: true));
    }

    IEnumerator ShowArt(string skin, bool enableTouch)
    {
        while (rewardItem_spine != null && !rewardItem_spine.IsActiveAndEnabled) yield return null;
        if (rewardItem_spine != null)
        {
            // a skin the art lacks is ignored: it keeps the one it has
            if (rewardItem_spine.HasSkin(skin)) rewardItem_spine.SetSkin(skin);
            rewardItem_spine.Skeleton.SetToSetupPose();
            if (rewardItem_spine.Data.FindAnimation(animIdle) != null) rewardItem_spine.AnimationState.SetAnimation(0, animIdle, true);
        }
        if (!enableTouch) yield break;
        yield return new WaitForSeconds(ReadyDelay);
        if (itemCollider != null) itemCollider.Enabled = true;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (triggered || !PowerupReward.IsCannonball(other)) return;
        Take();
    }

    /// <summary>The cannonball touched the figure.</summary>
    public void Take()
    {
        if (triggered || card == null) return;
        triggered = true;
        if (itemCollider != null) itemCollider.Enabled = false;
        StartRoutine(Pick(card));
    }

    IEnumerator Pick(CollectibleCard taken)
    {
        rewardItem_spine?.AnimationState.SetAnimation(1, purchase, false);
        selected = true;
        minionSelectionManager?.SelectionCompleted();
        var level = LevelManagers.Instance;
        if (level.LevelState.cannonBall?.GetComponent<Entity>() != null)
        {
            level.ActivatorManager.InitializeActivatedEffect(taken);
            // recorded once more, as a card taken on the level-reward panel is
            Managers.Instance.RunManager.LevelInventory.AddActivatedEffect(taken);
        }
        Managers.Instance.TimeManager.GamePlayPauseForTime(PickPause);
        if (taken.activatedEffect != null) level.LevelGameUI.levelRewardUI?.DisplayActivator(taken);
        yield return new WaitForSeconds(rewardItem_spine?.GetAnimationDuration(purchase) ?? 0f);
    }

    /// <summary>Every figure of the group but the one taken goes.</summary>
    public void SelectionCompleted()
    {
        if (!selected) GameObject.SetActive(false);
    }
}
