/*
 * Turns a catalogue card and the player's record of it into what the card object shows. Init or
 * InitCardDetails binds the two; then DisplayCard animates the current state, while
 * DisplayIdleState shows a snapshot's state without counting. Both fetch the record again from the
 * card, drive the frame through Trigger and the lock through Lock, and start coroutines for work
 * that must wait until a graphic is enabled. Animation tracks are shared by convention: 0 for art
 * and lock, 1 for the future bar's marker, 3 for bar markers, intro and outro, 4 for the fill.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

/// <summary>
/// The card face every card-showing screen uses: rarity frame, art, lock, level, experience and the
/// animations that reveal a card, count a gain up and mark a card ready to level up.
/// </summary>
public sealed partial class LootObjectUI : Component
{
    public const string NeedsIcon = "needsicon";
    public const string BadString = "badstring";
    public const string ExpUpSound = "Play_sfx_Card_Exp_Up";
    public const string ExpFullSound = "Play_sfx_Card_Exp_Full";

    public CardOnClick? cardOnClick;
    public SkeletonAnimation? frameGraphic;
    public Animator? frameAnimator;
    public SkeletonAnimation? barGraphic;
    public SkeletonAnimation? futureExpBarGraphic;
    public SkeletonAnimation? frameLock;
    public WorldText? frameLock_text;
    public SkeletonAnimation? powerupArt;
    public ParticleSystem? celebrationVFX;
    public WorldText? levelText, experienceGainText, currentExperienceText;
    public UIImage? imageObject;
    public UIButton? buttonObject;
    /// <summary>World-space tap area around the object (width, height), for cards drawn outside a canvas; zero: none.</summary>
    public Vector2 tapSize;
    /// <summary>Everything of the card but the frame: hidden with it, so a hidden card shows nothing.</summary>
    public SceneObject? cardBody;
    /// <summary>
    /// Turns taps on: it gates the image, the button and the world-space tap test. The first two
    /// only follow a change after CheckInteractableStatus, while Update reads the field itself.
    /// </summary>
    public bool collectionScreen = true;
    public bool debugStates;
    public WorldText? debugText_powerupart, debugText_frameanimator;

    public InventoryCard? inventoryCard;
    public CollectibleCard? collectibleCard;
    public string collectibleCardId = string.Empty;
    public GameStateManager? gameStateManager;
    public AudioManager? audioManager;
    /// <summary>
    /// Bonus still to be counted. A value above 0 makes ExperienceUpDisplay count the number up
    /// frame by frame; at 0 the final number is written at once. Init and the end of the count
    /// clear it.
    /// </summary>
    public int currentBonusExp;
    /// <summary>
    /// Clock time at which the latest count ends; ShowLevelUpText moves it 0.2 to 0.8 seconds later
    /// for its second stage.
    /// </summary>
    public float expDisplayFinished;
    public bool levelUpDisplaying;
    /// <summary>
    /// World position TranslateCard flies to; Init overwrites it when there is a frame graphic.
    /// </summary>
    public Vector3 framePosition = new(0, -20.5f, 0);

    /// <summary>
    /// Trigger names for the frame animator. readytolevelup and notreadytolevelup also name bar
    /// animations, and outro a frame animation whose length OutroRoutine waits out, so a changed
    /// value must match in both places.
    /// </summary>
    public string frameDiscovered = "discovered", intro = "intro", outro = "outro", visible = "visible", invisible = "invisible",
        undiscovered = "undiscovered", levelup = "levelup", readytolevelup = "readytolevelup", notreadytolevelup = "notreadytolevelup";
    public string frameLock_unlocked = "unlocked", frameLock_locked = "locked", frameLock_string = "Level: {0}";
    public string iconIdle = "idle", iconUnlocked = "unlocked", iconLocked = "locked", iconReadyToLevelUp = "readytolevelup";

    /// <summary>The last trigger given to the frame animator (what the card shows now).</summary>
    public string LastFrameTrigger { get; private set; } = string.Empty;

    public string CollectibleCardID => collectibleCardId;
    public bool LevelUpDisplaying => levelUpDisplaying;
    public bool ExpDisplayFinished => expDisplayFinished < World.Clock.Time;

    public InventoryCardState CardState
    {
        get
        {
            // The order decides: a not-implemented card is hidden even with a record, and a
            // record's own state beats the level test. Without a record, requiredAccountLevel 5
            // gives Locked at account level 4 and Undiscovered at 5.
            if (collectibleCardId == CollectibleCard.NotImplementedID) return InventoryCardState.Hidden;
            if (inventoryCard != null) return inventoryCard.CardState;
            if (collectibleCard == null) return InventoryCardState.Locked;
            return Managers.Instance.CollectionManager.AccountLevel() < collectibleCard.requiredAccountLevel
                ? InventoryCardState.Locked : InventoryCardState.Undiscovered;
        }
    }

    // the lock sits on the card body, which a hidden card switches off: a hidden card waits on its frame only
    public bool IsReady() => Ready(frameGraphic) && (cardBody is { ActiveSelf: false } || Ready(frameLock));

    /// <summary>
    /// Null counts as not ready, so the routines can use the component without a null check right
    /// after waiting on it.
    /// </summary>
    static bool Ready(Component? c) => c != null && c.IsActiveAndEnabled;

    // ---------------- binding ----------------

    public void Init(CollectibleCard? card, InventoryCard? record, CardOnClick? onClick, GameStateManager? gameStateManager, bool setArt)
    {
        if (card == null) return;
        SetText(experienceGainText, "");
        SetText(currentExperienceText, "");
        currentBonusExp = 0;
        CheckInteractableStatus();
        ClearFutureExpBar();
        // Taken from wherever the frame stands now, so Init has to run while it is at rest, not
        // during TranslateCard.
        if (frameGraphic != null) framePosition = frameGraphic.GameObject.Position;
        levelUpDisplaying = false;
        if (onClick != null) cardOnClick = onClick;
        Bind(card, record, gameStateManager);
        if (IsActiveAndEnabled && setArt)
        {
            StartRoutine(SetCardFrame(card));
            SetTextAlpha(1f);
            StartRoutine(SetPowerupArtRoutine(card, CardState));
            DisplayCurrentExperience();
        }
        audioManager = Managers.Instance.AudioManager;
    }

    /// <summary>
    /// Lighter than Init: it keeps the click handler, frame position, bonus and current experience
    /// text as they are, and the null passed for the saves makes Bind fall back to StartedSaves.
    /// </summary>
    public void InitCardDetails(CollectibleCard card, InventoryCard? record)
    {
        SetText(experienceGainText, "");
        CheckInteractableStatus();
        Bind(card, record, null);
        if (!IsActiveAndEnabled) return;
        StartRoutine(SetCardFrame(card));
        StartRoutine(SetPowerupArtRoutine(card, CardState));
    }

    void Bind(CollectibleCard card, InventoryCard? record, GameStateManager? saves)
    {
        inventoryCard = record;
        gameStateManager = saves ?? Managers.Instance.StartedSaves;
        collectibleCard = card;
        collectibleCardId = card.ID;
    }

    public void UpdateCard()
    {
        var inventory = Managers.Instance.LoadedInventory;
        if (collectibleCard == null || inventory == null || !inventory.OwnsCollectibleCard(collectibleCardId)) return;
        inventoryCard = inventory.GetCollectibleCard(collectibleCardId);
        // DisplayCard starts this routine too, except for a Discovered card, where it returns
        // early; this call covers that case.
        if (IsActiveAndEnabled) StartRoutine(SetCardFrame(collectibleCard));
        DisplayCard();
    }

    public void CheckInteractableStatus()
    {
        if (imageObject != null) imageObject.RaycastTarget = collectionScreen;
        if (buttonObject != null) buttonObject.Interactable = collectionScreen;
    }

    public void OnClick() => cardOnClick?.Invoke(this);

    protected override void Update()
    {
        if (tapSize.X <= 0f || !collectionScreen || cardOnClick == null) return;
        var input = World.Input;
        if (!input.PointerDown) return;
        var p = World.Camera.ScreenToWorld(input.PointerPosition);
        var c = GameObject.Position2D;
        // The area is centred on the object and includes its edges: a tapSize of (2, 3) at the
        // origin accepts X from -1 to 1 and Y from -1.5 to 1.5.
        if (MathF.Abs(p.X - c.X) <= tapSize.X / 2 && MathF.Abs(p.Y - c.Y) <= tapSize.Y / 2) OnClick();
    }

    // ---------------- display ----------------

    void RebindRecord() => inventoryCard = collectibleCard?.InventoryCard;

    public void DisplayCard()
    {
        RebindRecord();
        var state = CardState;
        var snapshot = inventoryCard?.CardExperienceState ?? new CardExperienceState();
        DisplayCard(state, snapshot);
    }

    public void DisplayCard(InventoryCardState state, CardExperienceState snapshot)
    {
        RebindRecord();
        // Unlocked, LevelUp and ExperienceUp also count a pending gain. Discovered hands over to
        // UnlockedRoutine, which opens the lock only after its reveal, and so skips the frame
        // routine below.
        switch (state)
        {
            case InventoryCardState.Unlocked: Lock(frameLock_unlocked); Trigger(frameDiscovered); Trigger(visible); ExpUp(snapshot); break;
            case InventoryCardState.Locked: Lock(frameLock_locked); Trigger(undiscovered); Trigger(visible); break;
            case InventoryCardState.LevelUp: Lock(frameLock_unlocked); Trigger(levelup); Trigger(visible); ExpUp(snapshot); break;
            case InventoryCardState.ExperienceUp: Lock(frameLock_unlocked); Trigger(visible); ExpUp(snapshot); break;
            case InventoryCardState.Hidden: Lock(frameLock_unlocked); Trigger(invisible); break;
            case InventoryCardState.Undiscovered: Lock(frameLock_unlocked); Trigger(undiscovered); Trigger(visible); break;
            case InventoryCardState.Discovered: StartRoutine(UnlockedRoutine()); return;
        }
        if (collectibleCard != null && IsActiveAndEnabled) StartRoutine(SetCardFrame(collectibleCard));
    }

    void ExpUp(CardExperienceState snapshot)
    {
        if (inventoryCard != null && IsActiveAndEnabled) DisplayExpUp(inventoryCard, snapshot);
    }

    /// <summary>
    /// Shows the state held in the snapshot, which may differ from CardState. The experience shown
    /// is the previous value, and no count or save is started.
    /// </summary>
    public void DisplayIdleState(CardExperienceState snapshot)
    {
        if (collectibleCard != null && IsActiveAndEnabled)
        {
            StartRoutine(SetCardFrame(collectibleCard));
            StartRoutine(SetPowerupArtRoutine(collectibleCard, snapshot.inventoryCardState));
        }
        RebindRecord();
        switch (snapshot.inventoryCardState)
        {
            case InventoryCardState.Unlocked or InventoryCardState.LevelUp or InventoryCardState.ExperienceUp:
                Lock(frameLock_unlocked); Trigger(visible); DisplayCurrentExperience(); break;
            case InventoryCardState.Locked:
                Lock(frameLock_locked); Trigger(undiscovered); Trigger(visible); DisplayCurrentExperience(); break;
            case InventoryCardState.Hidden:
                Lock(frameLock_unlocked); Trigger(invisible); SetText(levelText, ""); break;
            default:
                Lock(frameLock_unlocked); Trigger(undiscovered); Trigger(visible); SetText(levelText, ""); break;
        }
    }

    public void DisplayExpUp(InventoryCard record, CardExperienceState snapshot) => StartRoutine(ExperienceUpDisplay(record, snapshot));

    public void DisplayCurrentExperience()
    {
        if (inventoryCard == null) { SetText(levelText, ""); return; }
        SetText(levelText, Number(inventoryCard.Level));
        // Shows the experience before any pending gain, so that ExperienceUpDisplay can count up
        // from the same number.
        SetExperienceText(inventoryCard.PreviousCardExp, inventoryCard.RequiredExperienceToLevel);
        if (IsActiveAndEnabled) StartRoutine(CurrentExperienceRoutine(inventoryCard));
    }

    IEnumerator CurrentExperienceRoutine(InventoryCard record)
    {
        while (!Ready(barGraphic)) yield return null;
        float at = MathF.Min(1f, record.PreviousLevelPercentage());
        // Start and end are equal, so the bar holds still at this fraction, which Min has capped
        // at a full bar.
        PlayFill(barGraphic!, at, at, 1f);
        while (!Ready(powerupArt) || !Ready(barGraphic)) yield return null;
        DisplayUpgradeReady();
    }

    public void SetExperience(int shown, int needed)
    {
        if (inventoryCard != null) SetText(levelText, Number(inventoryCard.Level));
        SetExperienceText(shown, needed);
    }

    /// <summary>
    /// Also stores the amount, so a positive one makes the next ExperienceUpDisplay count the
    /// number up instead of writing it at once.
    /// </summary>
    public void SetExperienceGain(int amount)
    {
        experienceGainText?.GameObject.SetActive(true);
        SetText(experienceGainText, string.Format(CultureInfo.InvariantCulture, "+{0}", amount));
        currentBonusExp = amount;
    }

    public void SetFutureExpBar(float fraction)
    {
        if (futureExpBarGraphic == null) return;
        futureExpBarGraphic.GameObject.SetActive(true);
        if (IsActiveAndEnabled) StartRoutine(FutureExpBarRoutine(fraction));
    }

    IEnumerator FutureExpBarRoutine(float fraction)
    {
        while (!Ready(frameGraphic)) yield return null;
        var bar = futureExpBarGraphic!;
        if (collectibleCard != null) ApplyRarity(bar, collectibleCard.activatorRarity);
        // A fraction of 0 plays the span from 0 to 0.01; from 0.01 up, start and end are equal and
        // the bar holds still, 0.4 staying at 0.4.
        PlayFill(bar, fraction, MathF.Max(fraction, 0.01f), 1f);
        Loop(bar, 1, notreadytolevelup);
    }

    public void ClearFutureExpBar() => futureExpBarGraphic?.GameObject.SetActive(false);

    public void HideCard()
    {
        Trigger(invisible);
        CheckInteractableStatus();
    }

    /// <summary>
    /// Undoes OutroRoutine, which leaves the texts at alpha 0 and its outro on track 3 of the bar;
    /// the "opaque" animation takes over that track.
    /// </summary>
    public void IntroCard()
    {
        SetTextAlpha(1f);
        if (barGraphic != null) PlayOnce(barGraphic, 3, "opaque");
        Trigger(intro);
    }

    public void OutroCard()
    {
        if (IsActiveAndEnabled) StartRoutine(OutroRoutine());
    }

    public void ResetState()
    {
        GameObject.SetActive(true);
        SetText(levelText, "0");
    }

    /// <summary>Flies the frame from the chest to where <see cref="Init"/> found it.</summary>
    public IEnumerator TranslateCard(Vector3 chestPosition, float travelTime, AnimationCurve curve)
    {
        float elapsed = 0f;
        var frame = frameGraphic?.GameObject ?? GameObject;
        // elapsed grows before the curve is read, so the last step lands past travelTime: with 0.1
        // seconds and frames of 0.04 it reads the curve at 0.4, 0.8 and 1.2, and the clamp keeps k
        // within 0 to 1. A travelTime of 0 reads the curve at 1.
        while (travelTime >= elapsed)
        {
            elapsed += World.Clock.DeltaTime;
            float k = Math.Clamp(curve.Evaluate(travelTime > 0 ? elapsed / travelTime : 1f), 0f, 1f);
            frame.Position = Vector3.Lerp(chestPosition, framePosition, k);
            yield return null;
        }
        yield return null;
    }

    // ---------------- helpers ----------------

    void Trigger(string name)
    {
        LastFrameTrigger = name;
        frameAnimator?.SetTrigger(name);
        // The body follows the trigger: invisible switches it off, outro leaves it as it is so
        // that the closing animations can play, and other triggers switch it on. IsReady depends
        // on this, skipping the lock when the body is off.
        if (name == invisible) cardBody?.SetActive(false);
        else if (name != outro) cardBody?.SetActive(true);
    }

    void Lock(string animation)
    {
        if (frameLock != null) PlayOnce(frameLock, 0, animation);
        // the level that unlocks the card only reads while the lock is shut
        if (frameLock_text != null) frameLock_text.Alpha = animation == frameLock_locked ? 1f : 0f;
    }

    void SetExperienceText(int shown, int needed) =>
        SetText(currentExperienceText, string.Format(CultureInfo.InvariantCulture, "{0}/<size=80%>{1}", shown, needed));

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    internal static void SetText(WorldText? label, string text)
    {
        if (label != null) label.Text = text;
    }

    void SetTextAlpha(float alpha)
    {
        if (levelText != null) levelText.Alpha = alpha;
        if (experienceGainText != null) experienceGainText.Alpha = alpha;
        if (currentExperienceText != null) currentExperienceText.Alpha = alpha;
    }

    void Post(string sound) => (audioManager ?? Managers.Instance.AudioManager).postEvent(sound, GameObject);

    internal static bool Has(SkeletonAnimation art, string name) => art.Data.FindAnimation(name) != null;

    internal static void PlayOnce(SkeletonAnimation art, int track, string name)
    {
        // An animation the skeleton lacks is skipped without an error, and the track keeps what it
        // was playing.
        if (Has(art, name)) art.AnimationState.SetAnimation(track, name, false);
    }

    /// <summary>Loops an animation unless it already runs on the track.</summary>
    static void Loop(SkeletonAnimation art, int track, string name)
    {
        if (!Has(art, name)) return;
        var current = art.AnimationState.GetCurrent(track);
        // An animation played once, such as iconIdle at the end of UnlockedRoutine, is turned into
        // a loop here without starting again from its first frame.
        if (current != null && current.Animation.Name == name) { current.Loop = true; return; }
        art.AnimationState.SetAnimation(track, name, true);
    }

    /// <summary>"fill" on track 4 over the span [from, to] of its time line (0 empty, 1 full).</summary>
    static void PlayFill(SkeletonAnimation bar, float from, float to, float speed)
    {
        if (!Has(bar, "fill")) return;
        var entry = bar.AnimationState.SetAnimation(4, "fill", false);
        float length = entry.Animation.Duration;
        // With a Duration of 2 seconds, from 0.2 and to 0.5 play the stretch between 0.4 seconds
        // and 1 second.
        entry.AnimationEnd = to * length;
        entry.AnimationStart = from * length;
        entry.TimeScale = speed;
    }

    /// <summary>
    /// Skin names are not the rarity names: Legendary wears "epic" and Mythic wears "legendary".
    /// Other values give null, and ApplyRarity then keeps the current skin.
    /// </summary>
    static string? RaritySkin(ActivatorRarity rarity) => rarity switch
    {
        ActivatorRarity.Common => "normal",
        ActivatorRarity.Rare => "rare",
        ActivatorRarity.Legendary => "epic",
        ActivatorRarity.Mythic => "legendary",
        _ => null,
    };

    static void ApplyRarity(SkeletonAnimation art, ActivatorRarity rarity)
    {
        var skin = RaritySkin(rarity);
        if (skin == null) return;
        art.SetSkin(skin);
        art.Skeleton.SetToSetupPose();
    }
}
