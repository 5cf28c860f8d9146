/*
 * Runs the chest sequence as one long routine that waits on flags set by button presses.
 * InitRoutine or Init puts the art in its hidden state, SpawnPlatform brings in the button, and
 * DisplayDropCards starts DisplayDropCardsRoutine, which runs DisplayDropCard for each card in
 * turn. Collect raises the collect flag that the routine waits for and resets;
 * displayingCardDetails holds a card's turn until its details panel closes. Callers can poll
 * Complete to learn when the chest is over. LateUpdate runs alongside, fitting the screen to the
 * camera and hiding the collect button while details show.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI.Collection;
using PlimsyDrops;

namespace Cannonball.Game.UI;

/// <summary>
/// Plays back one opened (already credited) chest: the chest drops in, opens on the first press, throws
/// its cards onto the slots with their "+N" and bars, walks through each new card, shows the bonus
/// tickets and waits for the second press. Play is paused from the first wait to the second press.
/// </summary>
public sealed class CardDropDisplay : Component, IDrawable
{
    /// <summary>
    /// The card places in order: drop i is shown in slot i, so their number limits how many cards
    /// one chest can show.
    /// </summary>
    public List<LootObjectUI> lootobjectUIs = new();
    /// <summary>
    /// The slots used by the present chest, so that the end of the sequence takes away just those.
    /// </summary>
    public readonly List<LootObjectUI> displayinglootobjectUIs = new();
    public SkeletonAnimation? chestGraphic;
    public string chestWood = "wood_chest", chestSilver = "silver_chest", chestGold = "gold_chest", chestPlatinum = "platinum_chest", chestDiamond = "diamond_chest";
    public string chest_spawn = "spawn", chest_idle = "idle", chest_open = "open", chest_idle_open = "idle_open", chest_loot = "loot", chest_death = "death", chest_offscreen = "offscreen";
    public SceneObject? buttonObject;
    public UIButton? collectButton;
    public SkeletonAnimation? collectButtonGraphic;
    public string spawn = "spawn", smash = "smash", despawn = "despawn", offscreen = "offscreen";
    public WorldText? collectButtonText;
    public SceneObject? cardSpawnObject;
    public float cardTravelTime = 0.5f;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Animator? fadeAnimator;
    public string appear = "appear", disappear = "disappear";
    public CardDetails? cardDetails;
    public SpecialRewardPlate? specialRewardPlate;
    public WorldText? titleText;
    /// <summary>Keeps the screen on the camera and sized to its view (a level camera moves and zooms).</summary>
    public bool followCamera = true;
    /// <summary>
    /// The camera's orthographic size at which the screen has scale 1; at a size of 15 and the
    /// default of 10 it is scaled by 1.5.
    /// </summary>
    public float designSize = 10f;
    public bool complete = true;
    /// <summary>
    /// Set by a press and reset by the routine, which also discards presses made between its two
    /// waits.
    /// </summary>
    public bool collect;
    /// <summary>
    /// Raised from a card's landing until its details close; it holds up the next card and keeps
    /// the collect button off.
    /// </summary>
    public bool displayingCardDetails;
    public string openPrompt = "Tap to open", collectPrompt = "Tap to collect";

    static readonly CardOnClick NoClick = static _ => { };
    public CardOnClick cardOnClick = NoClick;

    Vector2 rememberedScale = Vector2.One;
    /// <summary>
    /// While set, LateUpdate leaves the scale alone, so that the zero scale of InitRoutine keeps
    /// the screen unseen.
    /// </summary>
    bool settingUp;
    bool platformShown;
    // the screen's dimmed backdrop shows while a chest plays or the platform is up
    bool Showing => !complete || platformShown;

    public bool Complete => complete;

    /// <summary>
    /// The button should be active exactly when no details show, so equal values mean it is wrong:
    /// details open (true) and button active (true) switches it off. This part runs even when the
    /// camera is not followed.
    /// </summary>
    protected override void LateUpdate()
    {
        // the details panel's own close button must get the press while it is open
        if (collectButton != null && collectButton.GameObject.ActiveSelf == displayingCardDetails) collectButton.GameObject.SetActive(!displayingCardDetails);
        if (!followCamera) return;
        var camera = World.Camera;
        GameObject.Position = new Vector3(camera.Position, 0f);
        if (!settingUp) GameObject.LocalScale = Vector2.One * (camera.OrthographicSize / designSize);
    }

    /// <summary>
    /// Puts the screen in its resting state at once, without waiting for the art; InitRoutine does
    /// the like but waits until each piece is ready.
    /// </summary>
    public void Init()
    {
        displayingCardDetails = false;
        foreach (var slot in lootobjectUIs) slot.HideCard();
        Play(collectButtonGraphic, offscreen, false);
        Play(chestGraphic, chest_offscreen, false);
        specialRewardPlate?.Init();
        buttonObject?.SetActive(false);
        if (titleText != null) titleText.Text = string.Empty;
    }

    public IEnumerator InitRoutine()
    {
        displayingCardDetails = false;
        settingUp = true;
        rememberedScale = GameObject.LocalScale;
        // The objects must be active to get ready, so the screen is shrunk to nothing instead of
        // being switched off while they do.
        GameObject.LocalScale = Vector2.Zero;
        yield return null;
        Log.Info("Position: " + GameObject.Position);
        GameObject.SetActive(true);
        yield return null;
        while (!Ready(collectButtonGraphic) || !Ready(chestGraphic) || (specialRewardPlate != null && !specialRewardPlate.IsActiveAndEnabled)) yield return null;
        foreach (var slot in lootobjectUIs)
        {
            while (!slot.IsReady()) yield return null;
            slot.HideCard();
        }
        yield return null;
        Play(collectButtonGraphic, offscreen, false);
        Play(chestGraphic, chest_offscreen, false);
        specialRewardPlate?.Init();
        buttonObject?.SetActive(false);
        yield return null;
        // The scale comes back only after the slots and art are hidden, so their start-up poses
        // are not seen.
        GameObject.LocalScale = rememberedScale;
        settingUp = false;
    }

    public void SpawnPlatform()
    {
        platformShown = true;
        fadeAnimator?.SetTrigger(appear);
        Play(collectButtonGraphic, spawn, false);
    }

    /// <summary>
    /// Without the fade, platformShown stays true and the backdrop remains after the button has
    /// gone, for instance when another chest is to follow.
    /// </summary>
    public void OutroPlatform(bool outroFade)
    {
        if (outroFade)
        {
            fadeAnimator?.SetTrigger(disappear);
            platformShown = false;
        }
        Play(collectButtonGraphic, despawn, false);
    }

    public void DisplayDropCards(ChestDropResults results)
    {
        // Lowered before the routine starts, so a caller that polls Complete right after this call
        // does not take the chest for finished.
        complete = false;
        // the HUD keeps the display hidden between chests
        GameObject.SetActive(true);
        StartRoutine(DisplayDropCardsRoutine(results));
    }

    /// <summary>
    /// Only leaves a mark: DisplayDropCardsRoutine is what opens the chest or ends the sequence
    /// when it next looks.
    /// </summary>
    public void Collect()
    {
        collect = true;
        Play(collectButtonGraphic, smash, false);
    }

    public IEnumerator DisplayDropCardsRoutine(ChestDropResults results)
    {
        complete = false;
        var audio = Managers.Instance.AudioManager;
        var time = Managers.Instance.TimeManager;
        collect = false;
        buttonObject?.SetActive(true);
        if (titleText != null) titleText.Text = results.chestType.GetChestName();
        SetPrompt(string.Empty);
        StartRoutine(SetChestSkin(results));
        while (!Ready(collectButtonGraphic)) yield return null;

        // Removes the last chest's listener, so presses during the drop do nothing and Collect is
        // not bound twice.
        collectButton?.OnClick.RemoveAllListeners();
        // Lets a quarter of the button's spawn animation pass before the chest drops: 0.2 seconds
        // for one of 0.8. Missing art counts as length 0.
        yield return Seconds(0.25f * Length(collectButtonGraphic, spawn));

        PlayThenLoop(chestGraphic, chest_spawn, chest_idle);
        audio.postEvent("Play_sfx_Chest_Spawn", GameObject);
        yield return Seconds(Length(chestGraphic, chest_spawn));

        collectButton?.OnClick.AddListener(Collect);
        // Matched by GamePlayUnPause after the second press; an early exit added between the two
        // would leave play paused.
        time.GamePlayPause();
        displayinglootobjectUIs.Clear();
        SetPrompt(openPrompt);
        while (!collect) yield return null;
        SetPrompt(string.Empty);

        // With five drops and three slots, three cards are shown; the others are passed over here.
        int shown = Math.Min(results.cardDrops.Count, lootobjectUIs.Count);
        for (int i = 0; i < shown; i++) displayinglootobjectUIs.Add(lootobjectUIs[i]);
        for (int i = 0; i < shown; i++)
        {
            var drop = results.cardDrops[i];
            // Read before the card is displayed, because DisplayDropCard marks a new card as
            // unlocked and the test after it would no longer see Discovered. A card that is not
            // owned gives null and is treated like a known one.
            var before = GetLootObjectInventoryCard(drop.card.ID)?.CardState;
            if (i == 0)
            {
                // The first card also opens the chest, so it waits half a second for the lid
                // before the throw; later ones follow a throw by 0.1 seconds.
                PlayThenLoop(chestGraphic, chest_open, chest_idle_open);
                audio.postEvent("Play_sfx_Chest_Open", GameObject);
                yield return Seconds(0.5f);
                PlayThenLoop(chestGraphic, chest_loot, chest_idle_open);
            }
            else
            {
                audio.postEvent("Play_sfx_Chest_Reward", GameObject);
                PlayThenLoop(chestGraphic, chest_loot, chest_idle_open);
                yield return Seconds(0.1f);
            }
            // Collect is still bound to the button, so a press made during the cards would
            // otherwise linger and count as the final one.
            collect = false;
            yield return DisplayDropCard(drop, cardOnClick, lootobjectUIs[i]);
            var slot = lootobjectUIs[i];
            float unlockLength = slot.powerupArt != null ? slot.powerupArt.GetAnimationDuration(slot.iconUnlocked) : 0f;
            // A card that was new waits for the length of its unlock animation plus 0.1 seconds,
            // the others for 0.1 alone.
            yield return Seconds(before == InventoryCardState.Discovered ? unlockLength + 0.1f : 0.1f);
        }

        yield return Seconds(1f);
        // From here on a press counts as the collecting one, even during the second in which the
        // tickets appear; the wait below then ends at once.
        collect = false;
        specialRewardPlate?.SpawnTicketReward(results.tickets);
        audio.postEvent("Play_sfx_Chest_Currency", GameObject);
        yield return Seconds(1f);

        // the chest's tokens were credited with its tickets: the counters show both
        Managers.Instance.EventManager.currencyUpdate(results.tickets, results.tokens, 0);
        SetPrompt(collectPrompt);
        while (!collect) yield return null;
        collect = false;
        SetPrompt(string.Empty);
        foreach (var slot in displayinglootobjectUIs) slot.OutroCard();
        time.GamePlayUnPause();
        specialRewardPlate?.Despawn();
        Play(chestGraphic, chest_death, false);
        buttonObject?.SetActive(false);
        if (titleText != null) titleText.Text = string.Empty;
        yield return null;
        // Set last, a frame after the outros start; it also removes the backdrop unless the
        // platform is still shown.
        complete = true;
    }

    /// <summary>One card flies from the chest to its slot with its gain; a card new to the player is then shown in the details panel.</summary>
    public IEnumerator DisplayDropCard(CardDrop cardDrop, CardOnClick onClick, LootObjectUI slot)
    {
        var card = cardDrop.card;
        // Prefers the player's own record and falls back to the collection manager's for a card
        // that is not owned.
        var record = GetLootObjectInventoryCard(card.ID) ?? Managers.Instance.CollectionManager.GetLootObjectInventoryCard(card.ID);
        slot.Init(card, record, onClick, Managers.Instance.StartedSaves, false);
        // Kept from before the reveal, since Discovered() below changes the record this decision
        // rests on.
        var state = slot.CardState;
        slot.SetExperienceGain(cardDrop.number);
        slot.DisplayCurrentExperience();
        slot.DisplayIdleState(cardDrop.cardExperienceState);
        slot.IntroCard();
        Managers.Instance.AudioManager.postEvent("Play_sfx_Chest_Spawn", GameObject);
        // The flight starts at the spawn object, else at the chest, else at the screen's own
        // position.
        var from = cardSpawnObject?.Position ?? chestGraphic?.GameObject.Position ?? GameObject.Position;
        yield return slot.TranslateCard(from, cardTravelTime, curve);

        yield return Seconds(0.1f);
        slot.DisplayCard();
        // Raised before the panel opens, so that LateUpdate keeps the collect button off through
        // the whole reveal. For a known card it is lowered again in the same step, before
        // LateUpdate can see it.
        displayingCardDetails = true;
        if (state == InventoryCardState.Discovered)
        {
            var owned = GetLootObjectInventoryCard(card.ID);
            // the reveal is where the player meets the card: once its unlock has played it counts as unlocked
            float limit = slot.powerupArt != null ? slot.powerupArt.GetAnimationDuration(slot.iconUnlocked) + 0.5f : 0.5f;
            // Ends early if the card becomes unlocked by other means, else at the limit: an unlock
            // animation of 1.2 seconds gives 1.7. The limit keeps a card that never changes state
            // from blocking the chest, and Discovered() follows in either case.
            for (float waited = 0f; owned != null && owned.CardState != InventoryCardState.Unlocked && waited < limit; waited += World.Clock.DeltaTime)
                yield return null;
            owned?.Discovered();
            while (!slot.ExpDisplayFinished) yield return null;
            yield return Seconds(0.25f);
            if (cardDetails != null && !cardDetails.GameObject.ActiveSelf)
            {
                // the panel readies itself as it first starts: let it, before it shows the card
                cardDetails.GameObject.SetActive(true);
                yield return null;
                yield return null;
            }
            // Without a details panel this lowers displayingCardDetails at once, so the wait below
            // falls through.
            DisplayCardDetails(card.ID, slot);
            while (displayingCardDetails) yield return null;
        }
        else displayingCardDetails = false;
        yield return null;
    }

    /// <summary>
    /// Runs beside the main routine and changes the skin at zero scale, so the old chest is not
    /// seen turning into the new one. A chest type without a skin name keeps the present skin.
    /// </summary>
    IEnumerator SetChestSkin(ChestDropResults results)
    {
        if (chestGraphic == null) yield break;
        chestGraphic.GameObject.LocalScale = Vector2.Zero;
        string? skin = results.chestType switch
        {
            ChestType.Wood => chestWood,
            ChestType.Silver => chestSilver,
            ChestType.Gold => chestGold,
            ChestType.Platinum => chestPlatinum,
            ChestType.Diamond => chestDiamond,
            _ => null,
        };
        if (skin != null && chestGraphic.IsValid) chestGraphic.SetSkin(skin);
        // The slots may still hold the previous skin's attachments; the setup pose brings in those
        // of the new one.
        if (chestGraphic.IsValid) chestGraphic.Skeleton.SetToSetupPose();
        yield return Seconds(0.06f);
        chestGraphic.GameObject.LocalScale = new Vector2(2f, 2f);
        yield return null;
    }

    public void DisplayCardDetails(string cardID, LootObjectUI slot)
    {
        displayingCardDetails = true;
        if (cardDetails == null) { displayingCardDetails = false; return; }
        // the panel's taps would take presses meant for play: it is only on while it shows a card
        cardDetails.GameObject.SetActive(true);
        var card = Managers.Instance.CollectionManager.RetrieveCard(cardID);
        cardDetails.SetData(card, slot);
        cardDetails.OpenDetails(card, GetLootObjectInventoryCard(cardID));
        if (cardDetails.buttonObject != null)
        {
            // Removing before adding leaves a single listener however many cards the panel has
            // shown, and does not disturb listeners added by others.
            cardDetails.buttonObject.OnClick.RemoveListener(HideDisplayCardDetails);
            cardDetails.buttonObject.OnClick.AddListener(HideDisplayCardDetails);
        }
    }

    /// <summary>
    /// Lowering the flag is what lets DisplayDropCard go on to the next card; LateUpdate then
    /// brings the collect button back.
    /// </summary>
    public void HideDisplayCardDetails()
    {
        displayingCardDetails = false;
        if (cardDetails == null) return;
        cardDetails.Clear();
        cardDetails.GameObject.SetActive(false);
    }

    /// <summary>
    /// Gives null both when no inventory is loaded and when the card is not owned, so callers need
    /// only one check.
    /// </summary>
    public InventoryCard? GetLootObjectInventoryCard(string cardID)
    {
        var inventory = Managers.Instance.LoadedInventory;
        return inventory != null && inventory.OwnsCollectibleCard(cardID) ? inventory.GetCollectibleCard(cardID) : null;
    }

    void SetPrompt(string text)
    {
        if (collectButtonText != null) collectButtonText.Text = text;
    }

    /// <summary>
    /// Absent art counts as ready, or the waiting loops would not end on a layout without it.
    /// </summary>
    static bool Ready(SkeletonAnimation? art) => art == null || art.IsActiveAndEnabled;

    static WaitForSeconds Seconds(float seconds) => new(seconds);

    /// <summary>
    /// Art that is missing or not yet valid gives 0, which shortens the wait built on it instead of
    /// failing.
    /// </summary>
    static float Length(SkeletonAnimation? art, string animation) => art is { IsValid: true } a ? a.GetAnimationDuration(animation) : 0f;

    /// <summary>
    /// An animation the skeleton lacks is skipped, and whatever is playing goes on.
    /// </summary>
    static void Play(SkeletonAnimation? art, string animation, bool loop)
    {
        if (art is { IsValid: true } a && a.Data.FindAnimation(animation) != null) a.AnimationState.SetAnimation(0, animation, loop);
    }

    /// <summary>
    /// Plays the first animation once and queues the second as a loop, delayed by the first one's
    /// full length: after 1.2 seconds for one that long. If the first is missing, neither is
    /// played; if only the second is, the first plays without a follow-up.
    /// </summary>
    static void PlayThenLoop(SkeletonAnimation? art, string animation, string then)
    {
        if (art is not { IsValid: true } a || a.Data.FindAnimation(animation) == null) return;
        a.AnimationState.SetAnimation(0, animation, false);
        if (a.Data.FindAnimation(then) != null) a.AnimationState.AddAnimation(0, then, true, a.GetAnimationDuration(animation));
    }

    // ---------------- the dimmed backdrop, drawn under the screen's own art ----------------

    static readonly int TopLayer = SortingLayers.IndexOf("WorldUI");
    public Color backdrop = new(10, 14, 26, 238);
    public int SortingLayer => TopLayer;
    public int SortingOrder => -200;

    public void Draw(DrawList d)
    {
        if (!Showing) return;
        var camera = World.Camera;
        // Screen space makes the backdrop cover the view whatever the screen object's scale, even
        // at the zero scale used during set-up. World space is put back afterwards because the
        // setting stays on the draw list.
        d.Space = DrawSpace.Screen;
        d.Rect(new Vector2(camera.ScreenWidth / 2f, camera.ScreenHeight / 2f), new Vector2(camera.ScreenWidth, camera.ScreenHeight), 0f, backdrop);
        d.Space = DrawSpace.World;
    }
}
