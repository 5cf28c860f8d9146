/*
 * Shows one reward item, either on its rigs or, without a valid stand rig, with shapes in Draw.
 * SkinRoutine first waits for the rigs, then picks the skins, starts idle and sets the initialized
 * flag. After that, ArtSpawn and Activation change the animation through Play, which drives the
 * rigs and also records the animation's name and start time. Draw works out scale, fade and shake
 * from those two fields alone, so a state change that bypasses Play would not show in the drawn
 * version.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A reward item's stand and floating card. Rigs are used when the template gives them; otherwise the
/// stand, the card and the price tag are drawn from shapes, the stand tinted by its skin.
/// </summary>
public class RewardItemArtController : Component, IDrawable
{
    public const string NeedsIcon = "needsicon", BadString = "badstring";

    public RewardItem? rewardItem;
    public SkeletonAnimation? standAnimation;
    public SkeletonAnimation? cardAnimation;
    public WorldText? costText;
    public string spawn = "spawn", idle = "idle", purchase = "purchase", uBroke = "ubroke";
    public float animDelay = 1f;
    public bool initialized;
    public string skinName = string.Empty;
    /// <summary>The stand's skin: "base", "free" or "ticketmachine".</summary>
    public string standSkin = "base";
    public float spawnLength = 0.35f, purchaseLength = 0.5f, brokeLength = 0.4f;

    string current = "idle";
    float animationStart;
    string priceText = string.Empty;
    CollectibleCard? initialsOf;
    string initials = "?";

    public void Init() => SelectSkin();

    public void SelectSkin() => StartRoutine(SkinRoutine());

    IEnumerator SkinRoutine()
    {
        while ((standAnimation != null && !standAnimation.IsActiveAndEnabled) || (cardAnimation != null && !cardAnimation.IsActiveAndEnabled)) yield return null;
        // The item is read only after the wait, so a reward assigned while the rigs were still
        // inactive is the one that gets skinned.
        var card = rewardItem?.collectibleCard;
        skinName = TestForBadString(card);
        if (cardAnimation is { IsValid: true } art && !art.SetSkin(card?.SkinName))
            Log.Error(string.Format("Bad Skin Name {0} for {1}", card?.SkinName, card?.ID));
        // Cursed and free items share one skin, and a missing item falls through to "base".
        // StandColor switches on these same strings, so a new skin name needs a colour there too.
        standSkin = rewardItem?.rewardItemType switch
        {
            RewardItemType.cursed or RewardItemType.free => "free",
            RewardItemType.gamblemachine => "ticketmachine",
            _ => "base",
        };
        if (standAnimation is { IsValid: true } stand) stand.SetSkin(standSkin);
        // Idle starts once the skins are set, and it replaces whatever animation was requested
        // before the routine reached this point.
        Play(idle);
        initialized = true;
    }

    string TestForBadString(CollectibleCard? card)
    {
        var name = card?.SkinName;
        // A single space counts as no name, like null or empty. The HasSkin check below needs a
        // valid card rig, so without one any other name is returned unchecked.
        if (string.IsNullOrEmpty(name) || name == " ") return NeedsIcon;
        if (cardAnimation is { IsValid: true } art && !art.HasSkin(name))
        {
            Log.Error("Skin not found: " + name + " on " + art.GameObject.Name + " for " + card!.ID);
            return BadString;
        }
        return name;
    }

    public void SetPriceText(string text)
    {
        // Null becomes empty, which Draw reads as "no tag". The text is kept even when costText
        // shows it, so PriceText answers in both cases.
        priceText = text ?? string.Empty;
        if (costText != null) costText.Text = priceText;
    }

    public string PriceText => priceText;

    /// <summary>Taken: the card and stand play their purchase after a beat. Refused: the stand shakes, then idles.</summary>
    public void Activation(bool successful)
    {
        // Only success waits for animDelay, inside the routine; a refusal plays at once.
        if (successful) StartRoutine(Purchase());
        else Play(uBroke);
    }

    IEnumerator Purchase()
    {
        yield return new WaitForSeconds(animDelay);
        Play(purchase);
    }

    public float ArtSpawn()
    {
        Play(spawn);
        // Returns how long the spawn takes: the stand rig's own duration if it has that animation,
        // otherwise spawnLength. The card rig's duration is not considered.
        return standAnimation is { IsValid: true } stand && stand.Data.FindAnimation(spawn) != null ? stand.GetAnimationDuration(spawn) : spawnLength;
    }

    public string CurrentAnimation => current;

    void Play(string animation)
    {
        // Recorded even when no rig has the animation, because Draw depends on it. It is not set
        // back to idle when an animation ends, which is why Draw also compares the elapsed time
        // with the lengths.
        current = animation;
        animationStart = Clock.Time;
        foreach (var art in new[] { standAnimation, cardAnimation })
            if (art is { IsValid: true } a && a.Data.FindAnimation(animation) != null)
            {
                // Only idle loops. Anything else plays once and has idle queued behind it, delayed
                // by that animation's duration, so a rig returns to idle without another call.
                a.AnimationState.SetAnimation(0, animation, animation == idle);
                if (animation != idle) a.AnimationState.AddAnimation(0, idle, true, a.GetAnimationDuration(animation));
            }
    }

    // ---------------- drawn from shapes ----------------

    static readonly int UnitsLayer = SortingLayers.IndexOf("Units");
    public int SortingLayer => UnitsLayer;
    public int SortingOrder => 4;

    static readonly Color Shadow = new(12, 16, 24, 90), Rim = new(28, 30, 40), TagFill = new(34, 38, 52, 235), Gold = new(255, 200, 70);

    static Color StandColor(string skin) => skin switch
    {
        "free" => new Color(96, 70, 140),
        "ticketmachine" => new Color(60, 120, 150),
        _ => new Color(120, 92, 60),
    };

    public void Draw(DrawList d)
    {
        // A valid stand rig turns off all the shapes, the card and price tag included, not just
        // the drawn stand.
        if (standAnimation is { IsValid: true }) return;
        float t = Clock.Time - animationStart;
        float scale = 1f, alpha = 1f, shake = 0f, lift = MathF.Sin(Clock.Time * 2.4f) * 0.05f;
        // Spawn grows from 0.3 to full size: at 0.175 s of 0.35 the scale is 0.3 + 0.7 * 0.5 =
        // 0.65. Purchase clamps k at 1, so the card stays invisible once faded; halfway, alpha is
        // 0.5 and the card has risen an extra 0.3. The refusal shake shrinks to nothing over
        // brokeLength.
        if (current == spawn && t < spawnLength) scale = 0.3f + 0.7f * (t / spawnLength);
        else if (current == purchase) { float k = Math.Min(t / purchaseLength, 1f); alpha = 1f - k; lift += k * 0.6f; }
        else if (current == uBroke && t < brokeLength) shake = MathF.Sin(t * 60f) * 0.08f * (1f - t / brokeLength);

        var at = GameObject.Position2D + new Vector2(shake, 0f);
        var stand = StandColor(standSkin);
        d.Rect(at + new Vector2(0.05f, -0.18f), new Vector2(1.0f, 0.12f) * scale, 0f, Shadow);
        d.Rect(at, new Vector2(0.95f, 0.3f) * scale, 0f, Rim);
        d.Rect(at + new Vector2(0f, 0.03f), new Vector2(0.85f, 0.2f) * scale, 0f, stand);

        var card = rewardItem?.collectibleCard;
        // A triggered item no longer shows its card, except while the purchase animation is
        // current, since that is when the card fades out.
        if (card != null && !(rewardItem?.triggered == true && current != purchase))
        {
            var cardAt = at + new Vector2(0f, 0.72f + lift) * scale;
            var rarity = RarityColor(card.activatorRarity).WithAlpha(alpha);
            d.Rect(cardAt, new Vector2(0.78f, 1.02f) * scale, 0f, Rim.WithAlpha(alpha));
            d.Rect(cardAt, new Vector2(0.7f, 0.94f) * scale, 0f, rarity);
            d.Rect(cardAt + new Vector2(0f, 0.08f) * scale, new Vector2(0.58f, 0.58f) * scale, 0f, new Color(30, 34, 48).WithAlpha(alpha));
            // Initials are rebuilt only when the card reference changes, which avoids making a new
            // string each frame; renaming the same card object would not refresh them.
            if (!ReferenceEquals(initialsOf, card)) { initialsOf = card; initials = Initials(card); }
            d.Text(initials, cardAt + new Vector2(0f, 0.08f) * scale, 0.34f * scale, rarity);
            d.Text(RarityName(card.activatorRarity), cardAt + new Vector2(0f, -0.34f) * scale, 0.14f * scale, new Color(20, 22, 30).WithAlpha(alpha));
        }
        // The tag is drawn only when no WorldText carries the price, so the price does not appear
        // twice.
        if (priceText.Length > 0 && costText == null && rewardItem?.triggered != true)
        {
            var tag = at + new Vector2(0f, -0.42f);
            d.Rect(tag, new Vector2(0.9f, 0.32f), 0f, TagFill);
            d.Circle(tag + new Vector2(-0.3f, 0f), 0.1f, Gold);
            d.Text(priceText, tag + new Vector2(0.08f, 0f), 0.22f, Gold);
        }
    }

    static string Initials(CollectibleCard card)
    {
        var name = string.IsNullOrWhiteSpace(card.name) ? card.ID : card.name;
        Span<char> letters = stackalloc char[2];
        int n = 0;
        bool start = true;
        foreach (char c in name)
        {
            // Takes a letter only at the start or right after a space, underscore or hyphen, and
            // at most two: "fire_ball_big" gives "FB", while "2x bomb" gives "B" because the digit
            // uses up the first word's start.
            if (char.IsLetter(c) && start && n < 2) letters[n++] = char.ToUpperInvariant(c);
            start = c is ' ' or '_' or '-';
        }
        return n == 0 ? "?" : new string(letters[..n]);
    }

    public static Color RarityColor(ActivatorRarity rarity) => rarity switch
    {
        ActivatorRarity.Rare => new Color(90, 170, 255),
        ActivatorRarity.Legendary => new Color(190, 110, 255),
        ActivatorRarity.Mythic => new Color(255, 190, 60),
        _ => new Color(225, 228, 235),
    };

    /// <summary>
    /// Legendary is labelled "EPIC", so the text on the card does not match the enum name; unlisted
    /// values read "COMMON".
    /// </summary>
    static string RarityName(ActivatorRarity rarity) => rarity switch
    {
        ActivatorRarity.Rare => "RARE",
        ActivatorRarity.Legendary => "EPIC",
        ActivatorRarity.Mythic => "MYTHIC",
        _ => "COMMON",
    };
}
