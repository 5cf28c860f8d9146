/*
 * Runs a touch-activated vendor from room set-up until it disappears. Init draws the rarity and
 * turns the collider off; enabling the component clears the triggered flag and starts Ready, which
 * poses the rig and turns the collider on. The first touch by the ball sets the flag and starts
 * Purchase, which opens the card choice at that rarity and hides the figure after the purchase
 * animation's length.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The powerup vendor: a figure in a room that, touched by the cannonball, opens a choice of three
/// cards of a rarity drawn when the room was set up. The touch costs nothing.
/// </summary>
public class PowerupReward : Component
{
    public const float ReadyDelay = 0.05f;

    public CircleCollider2D? itemCollider;
    public SkeletonAnimation? rewardItem_spine;
    public string purchase = "purchase";
    public string idle = "idle";
    public WeightedTable? rarityTable;
    public ActivatorRarity activatorRarity;
    public LevelUpReward levelUpReward;
    public bool triggered;
    public int healthCost = 30;
    public SubRoomInstance? room;

    public virtual void Init(SubRoomInstance? room)
    {
        this.room = room;
        // A modifier of 0 leaves only the spawn weights in play: entries weighing 3 and 1 are
        // drawn three times and once in four. A missing or empty table gives Common.
        activatorRarity = rarityTable?.GetSingleDrop(0f)?.activatorRarity ?? ActivatorRarity.Common;
        levelUpReward = PlayerExperienceController.GetLevelUpReward(activatorRarity);
        if (itemCollider != null) itemCollider.Enabled = false;
    }

    protected override void OnEnable()
    {
        triggered = false;
        StartRoutine(Ready());
    }

    IEnumerator Ready()
    {
        yield return null;
        while (rewardItem_spine != null && !rewardItem_spine.IsActiveAndEnabled) yield return null;
        if (rewardItem_spine != null)
        {
            rewardItem_spine.Skeleton.SetToSetupPose();
            rewardItem_spine.AnimationState.SetAnimation(1, "nothing", false);
            rewardItem_spine.AnimationState.SetAnimation(0, idle, true);
        }
        yield return new WaitForSeconds(ReadyDelay);
        if (itemCollider != null) itemCollider.Enabled = true;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        // The flag is tested and set before the routine starts, so a second contact cannot open a
        // second choice while the collider is being switched off.
        if (triggered || !IsCannonball(other)) return;
        triggered = true;
        if (itemCollider != null) itemCollider.Enabled = false;
        StartRoutine(Purchase());
    }

    internal static bool IsCannonball(Collider2D other) =>
        other.GetComponent<BallBehaviour>() != null || other.GetComponentInParent<BallBehaviour>() != null;

    IEnumerator Purchase()
    {
        rewardItem_spine?.AnimationState.SetAnimation(0, purchase, false);
        var panel = LevelManagers.Instance.LevelGameUI.levelRewardUI;
        if (panel is { activated: true }) panel.LevelRewardOutro();
        ChoiceScreen.Open(LevelManagers.Instance.ActivatorManager.GetActivatedEffects(activatorRarity, 3, false));
        // Without a rig the wait is zero seconds and this component's own object is switched off
        // instead.
        yield return new WaitForSeconds(rewardItem_spine?.GetAnimationDuration(purchase) ?? 0f);
        (rewardItem_spine?.GameObject ?? GameObject).SetActive(false);
    }
}
