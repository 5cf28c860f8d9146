/*
 * Runs a reward stand from set-up to the player's answer. Init, or OnEnable for a pre-placed item,
 * leads into Setup, which picks the activation controller for the item's kind, settles card and
 * price, and starts the art. A ball contact passes the filters in Touch and starts the Decision
 * routine, which pauses gameplay while the panel waits for an answer. The flag triggered marks an
 * item already taken and deciding an answer still pending; both block Touch from opening the
 * panel, and Setup and SpawnRoutine clear them.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A powerup card on a stand in a room. The ball's touch puts the card on the HUD's single-card panel;
/// taking it there charges the item's price through its kind's controller, declining shakes the stand.
/// </summary>
public class RewardItem : Component
{
    /// <summary>
    /// Gameplay time after Setup during which touches are dropped: with initTime 10, a touch at
    /// 10.3 does nothing and one at 10.5 goes on.
    /// </summary>
    public const float TouchGuard = 0.4f;

    public RewardItemType rewardItemType;
    public bool bonusShop;
    public SceneObject? activationControllers;
    public RewardItemArtController? rewardItemArtController;
    public Collider2D? itemCollider;
    public Rigidbody2D? rigidBody;
    public LootDropImpulse? lootDropImpulse;
    public CurseDecoration? curseDecoration;
    public CacheLink? cacheLink;
    /// <summary>
    /// When set, OnEnable stocks the item from the two Placed fields and Init returns at once, so a
    /// caller's card cannot replace the placed one.
    /// </summary>
    public bool prePlacedItem;
    public CollectibleCard? collectibleCardPlaced;
    public RewardItemType rewardItemTypePlaced = RewardItemType.free;
    public bool showDebugInfo;
    public WorldText? debugText;

    public CollectibleCard? collectibleCard;
    public SubRoomInstance? room;
    public int cardCost;
    public RewardItemActivationController? rewardItemActivationController;
    public bool triggered;
    public bool deciding;
    public float initTime;

    /// <summary>
    /// Latches once the collision pair is ignored, so Update stops looking for the ball.
    /// </summary>
    bool ignoringBall;

    public CollectibleCard? card => collectibleCard;

    protected override void Awake() => curseDecoration ??= GetComponentInChildren<CurseDecoration>(includeInactive: true);

    protected override void OnEnable()
    {
        if (!prePlacedItem) return;
        rewardItemType = rewardItemTypePlaced;
        // Only the cursed branch of SetupCard reads passCurse, so a pre-placed cursed item leaves
        // its controller's curseDecoration as it is.
        Setup(collectibleCardPlaced, room, rewardItemType, passCurse: rewardItemType != RewardItemType.cursed);
    }

    protected override void Update()
    {
        // the ball passes through the stand; only its trigger reacts
        if (ignoringBall || itemCollider == null) return;
        var ball = LevelManagers.InLevel?.levelState?.cannonBall?.GetComponent<Collider2D>();
        if (ball == null) return;
        World.GetSystem<PhysicsWorld>().IgnoreCollision(itemCollider, ball);
        ignoringBall = true;
    }

    public virtual void Init(CollectibleCard? card, SubRoomInstance? room, RewardItemType rewardItemType)
    {
        if (prePlacedItem) return;
        Setup(card, room, rewardItemType, passCurse: true);
    }

    void Setup(CollectibleCard? card, SubRoomInstance? room, RewardItemType type, bool passCurse)
    {
        deciding = false;
        this.room = room;
        rewardItemType = type;
        initTime = Managers.Instance.TimeManager.GamePlayTime;
        rewardItemActivationController = ControllerOf(type);
        if (rewardItemActivationController != null) rewardItemActivationController.rewardItem = this;
        // Needs the type and controller assigned above: it switches on the type, and cursed and
        // free items can draw their card from the controller.
        SetupCard(card, passCurse);
        // LevelShop activates a slot before stocking it, which lets this routine start.
        if (IsActiveAndEnabled) StartRoutine(EnableRoutine());
        triggered = false;
        if (debugText != null) debugText.GameObject.SetActive(showDebugInfo);
    }

    RewardItemActivationController? ControllerOf(RewardItemType type)
    {
        // Controllers are looked up on the separate holder when one is set, else on this object. A
        // kind without its own case gets the gamble machine's controller, and a null result makes
        // Touch refuse the ball.
        var holder = activationControllers ?? GameObject;
        return type switch
        {
            RewardItemType.vendor => holder.GetComponent<RewardItemVendorActivationController>(),
            RewardItemType.cursed => holder.GetComponent<RewardItemCurseActivationController>(),
            RewardItemType.free => holder.GetComponent<RewardItemActivationControllerFree>(),
            _ => holder.GetComponent<RewardItemGambleMachineActivationController>(),
        };
    }

    void SetupCard(CollectibleCard? card, bool passCurse)
    {
        var controller = rewardItemActivationController;
        switch (rewardItemType)
        {
            case RewardItemType.vendor:
                // The card must be in place before UpdatePrice prices it, and the return keeps
                // that price text from being blanked below.
                collectibleCard = card;
                UpdatePrice();
                return;
            case RewardItemType.cursed:
                if (controller is RewardItemCurseActivationController curse && passCurse) curse.curseDecoration = curseDecoration;
                // The card passed in is ignored for this kind; the controller supplies it.
                collectibleCard = controller?.GetCard();
                break;
            case RewardItemType.free:
                // A given card wins; the controller is asked only when there is none.
                collectibleCard = card ?? controller?.GetCard();
                break;
            default:
                collectibleCard = card;
                break;
        }
        rewardItemArtController?.SetPriceText(string.Empty);
    }

    /// <summary>Prices a vendor item again from the run's shop settings.</summary>
    public virtual void UpdatePrice()
    {
        // Other kinds leave here with cardCost unchanged, so a caller may reprice items without
        // checking their kind.
        if (rewardItemType != RewardItemType.vendor) return;
        var settings = Managers.Instance.RunManager.totalDifficulty?.GetShopSettings();
        if (settings == null) Log.Error("Shop Settings are null.");
        // Without settings the error is logged and the item still gets a price, MissingCardCost.
        cardCost = settings?.GetShopCardCost(collectibleCard, bonusShop) ?? ShopSettings.MissingCardCost;
        rewardItemArtController?.SetPriceText(cardCost.ToString(UIFormat.Culture));
    }

    IEnumerator EnableRoutine()
    {
        if (rewardItemArtController == null)
        {
            Log.Error("Broken Reward Item, " + GameObject.Name + " Level Name: " + (room?.GameObject.Name ?? string.Empty));
            yield break;
        }
        while (!rewardItemArtController.IsActiveAndEnabled) yield return null;
        // Held back until the art is active and enabled, which can take several frames.
        rewardItemArtController.SelectSkin();
        while (!rewardItemArtController.initialized) yield return null;
    }

    public void Spawn(Vector3 finalPosition)
    {
        lootDropImpulse?.RandomImpulse();
        StartRoutine(SpawnRoutine(finalPosition));
    }

    IEnumerator SpawnRoutine(Vector3 finalPosition)
    {
        while (rewardItemArtController != null && !rewardItemArtController.initialized) yield return null;
        // The move waits for initialized art, so the item reaches its final place in the same step
        // that starts ArtSpawn.
        GameObject.Position = finalPosition;
        // A positive length is waited out before the flags clear; zero or missing art skips the
        // wait.
        float length = rewardItemArtController?.ArtSpawn() ?? 0f;
        if (length > 0f) yield return new WaitForSeconds(length);
        if (debugText != null) debugText.Text = "itemCollider.enabled = true";
        triggered = false;
        deciding = false;
    }

    /// <summary>
    /// A collider whose object has no BallBehaviour gives null, which Touch drops.
    /// </summary>
    public override void OnTriggerEnter(Collider2D other) => Touch(other.GameObject.GetComponent<BallBehaviour>());

    /// <summary>The ball ran into the item: a short guard after set-up, then the refusal shake or the card on the panel.</summary>
    public void Touch(BallBehaviour? ball)
    {
        if (ball == null || triggered) return;
        if (Managers.Instance.TimeManager.GamePlayTime - initTime < TouchGuard) return;
        var controller = rewardItemActivationController;
        if (controller == null || !controller.IsActivatable())
        {
            // A refusal opens no panel and leaves triggered false, so the ball can try again.
            rewardItemArtController?.Activation(false);
            return;
        }
        // a card without an activated effect opens no panel, so there is nothing to decide
        if (collectibleCard?.activatedEffect == null || deciding) return;
        var panel = LevelManagers.Instance.LevelGameUI.levelRewardUI;
        if (panel == null)
        {
            Log.Error("Reward item " + GameObject.Name + ": the HUD has no reward panel.");
            return;
        }
        StartRoutine(Decision(panel, controller));
    }

    /// <summary>Waits for the choice screen and the panel to be free, then puts the card on the panel and waits for the answer.</summary>
    IEnumerator Decision(IRewardPanel panel, RewardItemActivationController controller)
    {
        // Set before the wait below, so touches made while another panel is open do not queue a
        // second decision.
        deciding = true;
        var level = LevelManagers.Instance;
        var time = Managers.Instance.TimeManager;
        var choice = level.LevelGameUI.levelActivatorUI;
        while (time.IsPaused || (choice != null && choice.selecting) || panel.selecting) yield return null;
        // The loop above ends only when gameplay is not paused, so this pause belongs to this
        // decision and is matched by the GamePlayUnPause below.
        time.GamePlayPause();
        level.TotemWind.Disable();
        // the panel reads as selecting from here until its card is taken or declined
        controller.SpawnLevelReward();
        while (!panel.levelRewardPicked && !panel.levelRewardCancelled) yield return null;
        // Both answers must run on to the Enable and GamePlayUnPause calls below; leaving early
        // would keep gameplay paused and the totem wind off.
        if (panel.levelRewardPicked)
        {
            rewardItemArtController?.Activation(true);
            // Reads cardCost at the moment of the pick, so an UpdatePrice made while the panel was
            // open counts.
            rewardItemActivationController?.Activation(cardCost);
            // Touch now returns at once until the item is set up or spawned again; a declined item
            // skips this and can be offered again.
            triggered = true;
            if (rewardItemType == RewardItemType.cursed) curseDecoration?.CurseCast();
        }
        else rewardItemArtController?.Activation(false);
        level.TotemWind.Enable();
        time.GamePlayUnPause();
        deciding = false;
    }
}
