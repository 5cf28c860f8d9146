/*
 * Sells one boon from a platform. Start draws the boon from the parent RewardSelection and sets up
 * skin, price and description; if none is available, the platform can't be cast and draws nothing.
 * Casting the spell runs Buy, which either refuses for lack of gold or marks the platform used,
 * reports the choice, puts the boon on the ball and fires the gold event. Draw shows the same
 * states with shapes when there is no valid rig, timed from shookAt and boughtAt.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Rewards;

/// <summary>A boon's platform, a spell the ball's touch casts: with the gold, the boon goes on the ball and the selection counts.</summary>
public class RewardSelectionActivation : Spell, IDrawable
{
    public RewardSelection? rewardSelectionToActivate;
    public SkeletonAnimation? platform;
    public WorldText? priceText, descriptionText;
    public string free = "free";
    public bool purchased;
    public bool activated;
    public InGameShopItem? shopItem;
    public SceneObject? cannonball;

    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so no shake is drawn before the first
    /// refusal.
    /// </summary>
    float shookAt = float.NegativeInfinity, boughtAt = float.NegativeInfinity;
    string price = string.Empty;

    protected override void Start()
    {
        rewardSelectionToActivate ??= GetComponentInParent<RewardSelection>();
        shopItem = rewardSelectionToActivate?.GetShopItem();
        if (shopItem == null) return;
        if (platform is { IsValid: true } art)
        {
            art.SetSkin(shopItem.skinName);
            art.Skeleton.SetToSetupPose();
            if (purchased && art.Data.FindAnimation("purchased") != null) art.AnimationState.SetAnimation(1, "purchased", true);
        }
        // A cost of zero or less shows the free text instead of a number.
        price = shopItem.goldCost <= 0 ? free : shopItem.goldCost.ToString(UIFormat.Culture);
        if (priceText != null) priceText.Text = price;
        if (descriptionText != null) descriptionText.Text = shopItem.rewardText;
    }

    public override bool ReadyToCast() => !activated && shopItem != null;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        Buy();
        yield break;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) => ExecuteSpell(caster, affected);

    /// <summary>Short of gold the platform shakes; otherwise the boon is the player's and the gold is taken.</summary>
    public void Buy()
    {
        // Repeats the test in ReadyToCast because Buy is public and can be called without a cast;
        // it keeps one platform from selling twice.
        if (shopItem == null || activated) return;
        // A refusal leaves activated false, so the player can come back with enough gold.
        if (Managers.Instance.RunManager.LevelInventory.goldCount < shopItem.goldCost)
        {
            shookAt = Clock.Time;
            PlayTrack1("ubroke");
            return;
        }
        // Set before the selection is reported, so a repeated Buy returns early.
        activated = true;
        boughtAt = Clock.Time;
        // Passes through RewardSelection to the selector's count. On the last allowed choice this
        // call disables the slots' selections and clears the subroom, all before the boon is
        // attached below.
        rewardSelectionToActivate?.Activate();
        PlaySound();
        PlayTrack1("purchase");
        var ball = LevelManagers.Instance.LevelState.ballEntity;
        var boon = ball != null ? shopItem.statusEffectObject?.Instantiate(World, ball.GameObject) : null;
        // a boon is a status effect on the ball, or else a reward hook
        if (boon?.GetComponent<StatusEffect>() is { } effect) ball!.AttachStatusEffect(effect);
        else boon?.GetComponentInChildren<RewardActivation>()?.Activation();
        new PickUpGoldEvent(-shopItem.goldCost).FireEvent();
    }

    void PlayTrack1(string animation)
    {
        if (platform is { IsValid: true } art && art.Data.FindAnimation(animation) != null) art.AnimationState.SetAnimation(1, animation, false);
    }

    // ---------------- drawn from shapes ----------------

    static readonly int FloorLayer = SortingLayers.IndexOf("Floor");
    public int SortingLayer => FloorLayer;
    public int SortingOrder => 6;

    public void Draw(DrawList d)
    {
        if (platform is { IsValid: true } || shopItem == null) return;
        float t = Clock.Time - shookAt;
        // The swing fades over 0.4 s: at 0.2 s its limit is 0.08 * 0.5 = 0.04 units.
        float shake = t < 0.4f ? MathF.Sin(t * 60f) * 0.08f * (1f - t / 0.4f) : 0f;
        var at = GameObject.Position2D + new Vector2(shake, 0f);
        // A platform also counts as done when its selection's entity was disabled, as happens when
        // choices elsewhere use up the allowance. Bought is green, disabled is grey and available
        // is blue.
        bool done = activated || (rewardSelectionToActivate?.selectionEntity?.EntitySpellManager.State == CastingState.Disabled);
        var fill = activated ? new Color(82, 210, 120) : done ? new Color(90, 96, 110) : new Color(90, 130, 220);
        // Falls from 1 to 0 in 0.6 s after the purchase: at 0.3 s it is 0.5, giving an outer
        // radius of 0.62 + 0.15 = 0.77.
        float pulse = activated ? Math.Max(0f, 1f - (Clock.Time - boughtAt) / 0.6f) : 0f;
        d.Circle(at, 0.62f + pulse * 0.3f, new Color(26, 30, 44));
        d.Circle(at, 0.52f, fill);
        d.Circle(at + new Vector2(0f, 0.05f), 0.3f, new Color(255, 255, 255, 60));
        if (priceText == null) d.Text(price, at + new Vector2(0f, -0.82f), 0.24f, new Color(255, 200, 70));
        if (descriptionText == null) d.Text(shopItem.rewardText, at + new Vector2(0f, 0.85f), 0.2f, Color.White);
    }
}
