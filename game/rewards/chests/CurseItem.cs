/*
 * Runs a stand that trades a card for health when the ball touches it. Enabling it draws a card if
 * none is set, writes the cost and starts Show, which dresses the stand and opens its collider.
 * The ball's contact leads to Take, which grants the card and charges the health at once, then
 * starts Taken to show the reward panel and remove the art. The triggered flag and purchasedAt
 * link these steps: the first blocks a second purchase, the second times both the routine and the
 * drawn fade.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>A stand that hands out a mythic or legendary card at once for a share of maximum health, without asking.</summary>
public class CurseItem : Component, IDrawable
{
    /// <summary>
    /// Set from outside or drawn by Init. Once set it is kept, so enabling the stand again does not
    /// draw another.
    /// </summary>
    public CollectibleCard? card;
    /// <summary>
    /// A fraction, passed as it is to ReducePercent; healthCost is the same share as a whole number
    /// for the labels, so 0.3 shows as 30. OnEnable and Init overwrite healthCost, so change the
    /// price here.
    /// </summary>
    public float healtCostPercent = 0.3f;
    public int healthCost = 30;
    public Collider2D? itemCollider;
    public WorldText? costText;
    public SkeletonAnimation? standAnimation;
    public string idle = "idle", purchase = "purchase";
    public float purchaseLength = 0.6f;
    public bool triggered;

    float purchasedAt = float.NegativeInfinity;
    bool artOff;
    /// <summary>
    /// Starts at a value no real cost has, so the first drawn tag builds its text.
    /// </summary>
    int tagCost = -1;
    string tagText = string.Empty;

    public float CurrentCost() => healtCostPercent * 100f;

    string CostString => healthCost.ToString(UIFormat.Culture) + "%";

    protected override void OnEnable()
    {
        triggered = false;
        artOff = false;
        // a stand placed without a card draws its own, so a curse room always offers one
        if (card == null && LevelManagers.InLevel?.levelManager?.CurrentSubRoom is { } room) Init(room);
        healthCost = (int)CurrentCost();
        if (costText != null) costText.Text = CostString;
        StartRoutine(Show());
    }

    IEnumerator Show()
    {
        // The one-frame wait puts the skin and idle animation after the enabling call has
        // finished, so a card assigned right after enabling is still picked up.
        yield return null;
        if (standAnimation is { IsValid: true } stand)
        {
            stand.SetSkin(card?.rewardItemSkinName);
            stand.AnimationState.SetAnimation(0, idle, true);
        }
        yield return new WaitForSeconds(0.05f);
        if (itemCollider != null) itemCollider.Enabled = true;
    }

    /// <summary>Draws a mythic (a third of the time) or legendary shop card; with none the stand goes away.</summary>
    public void Init(SubRoomInstance room)
    {
        // The roll picks one rarity and does not fall back to the other: 20 asks for one mythic
        // card, 50 for one legendary, and an empty answer switches the stand off with card still
        // null.
        float r = World.Random.Range(0f, 100f);
        var offers = LevelManagers.Instance.ActivatorManager;
        var cards = r < 33f ? offers.GetShopActivatedEffects(0, 0, 0, 1, 0) : offers.GetShopActivatedEffects(0, 0, 1, 0, 0);
        if (cards.Count == 0) { GameObject.SetActive(false); return; }
        card = cards[0];
        healthCost = (int)CurrentCost();
        // Closed to the ball until Show opens it, about 0.05 s after its first frame.
        if (itemCollider != null) itemCollider.Enabled = false;
        if (costText != null) costText.Text = CostString;
    }

    public void Spawn(Vector3 finalPosition) => StartRoutine(SpawnRoutine(finalPosition));

    IEnumerator SpawnRoutine(Vector3 finalPosition)
    {
        if (itemCollider != null) itemCollider.Enabled = false;
        if (costText != null) costText.Text = CostString;
        yield return new WaitForSeconds(0.05f);
        // The move comes while the collider is off, and touch opens 0.66 s later, so the ball
        // cannot buy from a stand that has only just landed.
        GameObject.Position = finalPosition;
        yield return new WaitForSeconds(0.66f);
        if (itemCollider != null) itemCollider.Enabled = true;
    }

    public void HealthActivation() => LevelManagers.Instance.PlayerHealth.ReducePercent(healtCostPercent);

    public override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<BallBehaviour>() != null) Take();
    }

    /// <summary>The ball's touch: the card is the player's, the health is paid, and the stand packs away.</summary>
    public void Take()
    {
        // Set before anything is granted or charged, so repeated contacts cost health once;
        // OnEnable clears it.
        if (triggered) return;
        triggered = true;
        if (itemCollider != null) itemCollider.Enabled = false;
        purchasedAt = Clock.Time;
        if (standAnimation is { IsValid: true } stand) stand.AnimationState.SetAnimation(0, purchase, false);
        var level = LevelManagers.Instance;
        if (card != null && level.LevelState.ballEntity != null)
        {
            level.ActivatorManager.InitializeActivatedEffect(card);
            // The inventory entry is separate from starting the effect: AddInventory copies this
            // list when one inventory is merged into another.
            Managers.Instance.RunManager.LevelInventory.AddActivatedEffect(card);
        }
        HealthActivation();
        Managers.Instance.TimeManager.GamePlayPauseForTime(0.33f);
        StartRoutine(Taken());
    }

    IEnumerator Taken()
    {
        var panel = LevelManagers.Instance.LevelGameUI.levelRewardUI;
        if (card?.activatedEffect != null && panel != null)
        {
            panel.SetActivator(card, false);
            yield return new WaitForSeconds(1f);
            // The panel is closed only if it still counts as activated after the second's wait.
            if (panel.activated) panel.LevelRewardOutro();
        }
        float length = standAnimation is { IsValid: true } s ? s.GetAnimationDuration(purchase) : purchaseLength;
        // Waits only for what remains of the purchase animation. With a length of 0.6 s and 1 s
        // spent on the panel, left is -0.4 and the art goes at once; without the panel nearly the
        // whole length is waited.
        float left = length - (Clock.Time - purchasedAt);
        if (left > 0f) yield return new WaitForSeconds(left);
        artOff = true;
        standAnimation?.GameObject.SetActive(false);
    }

    // ---------------- drawn from shapes ----------------

    static readonly int UnitsLayer = SortingLayers.IndexOf("Units");
    public int SortingLayer => UnitsLayer;
    public int SortingOrder => 4;

    public void Draw(DrawList d)
    {
        // The shapes stand in only when there is no valid skeleton, and artOff keeps them hidden
        // once the purchase has played.
        if (artOff || standAnimation is { IsValid: true }) return;
        var at = GameObject.Position2D;
        // Runs from 0 to 1 over the purchase. At 0.3 s of 0.6 it is 0.5: everything is half
        // transparent and the card has risen by 0.3.
        float k = triggered ? Math.Min((Clock.Time - purchasedAt) / purchaseLength, 1f) : 0f;
        float alpha = 1f - k;
        var blood = new Color(200, 40, 60).WithAlpha(alpha);
        d.Rect(at + new Vector2(0.05f, -0.18f), new Vector2(1.05f, 0.12f), 0f, new Color(12, 16, 24, 90).WithAlpha(alpha));
        d.Rect(at, new Vector2(1f, 0.32f), 0f, new Color(40, 20, 30).WithAlpha(alpha));
        d.Rect(at + new Vector2(0f, 0.03f), new Vector2(0.9f, 0.2f), 0f, blood);
        if (card != null)
        {
            var cardAt = at + new Vector2(0f, 0.75f + MathF.Sin(Clock.Time * 2f) * 0.05f + k * 0.6f);
            var rarity = RewardItemArtController.RarityColor(card.activatorRarity).WithAlpha(alpha);
            d.Rect(cardAt, new Vector2(0.8f, 1.05f), 0f, blood);
            d.Rect(cardAt, new Vector2(0.7f, 0.94f), 0f, rarity);
            d.Rect(cardAt + new Vector2(0f, 0.08f), new Vector2(0.56f, 0.56f), 0f, new Color(30, 20, 28).WithAlpha(alpha));
            d.Text("?", cardAt + new Vector2(0f, 0.08f), 0.4f, rarity);
        }
        if (costText == null && !triggered)
        {
            var tag = at + new Vector2(0f, -0.42f);
            d.Rect(tag, new Vector2(0.9f, 0.32f), 0f, new Color(34, 20, 28, 235));
            // The string is rebuilt only when the cost changes, which spares an allocation per
            // draw; a cost of 30 gives "-30% HP".
            if (tagCost != healthCost) { tagCost = healthCost; tagText = "-" + healthCost.ToString(UIFormat.Culture) + "% HP"; }
            d.Text(tagText, tag, 0.2f, new Color(255, 120, 130));
        }
    }
}
