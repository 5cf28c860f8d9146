using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI;

/// <summary>
/// The powerup choice screen: play pauses (one counted pause, steering off), the offered cards are dealt
/// onto the tiles one by one, and one tap on a tile grants its card; play resumes half a second later and
/// the screen goes half a second after that. <see cref="selecting"/> is true from the pause to the resume.
/// An offer without cards opens nothing, so play is never held with nothing to tap.
/// </summary>
public partial class LevelActivatorUI : Component, IPowerupChoiceScreen
{
    public const int MaxTiles = 5;
    public const string Title = "<b>LEVEL UP!</b>";
    public const string Subtitle = "Choose a powerup";
    public const string RevealLog = "Initactivatorsenumerator called!";
    public const string PickSound = "play_ui_powerupselect_pickbooty";
    public const float TileInterval = 0.15f;
    public const float CloseStep = 0.5f;
    static readonly Vector2 TileSize = new(960f, 250f);
    const float TileGap = 26f;

    public List<ActivatorUI> activatorUIs = new();
    public SceneObject? activatorUIObject;
    public ActivatorUI? boostedChestUI;
    public ActivatorUI? extraSlot;
    public HudArt? fade;
    public string fadeInvisible = "invisible", fadeIntro = "intro", fadeOutro = "outro";
    public HudArt? rerollButtonGraphic;
    public UIButton? rerollButton;
    public UILabel? rerollCounterText;
    public int rerollCounter;
    public string activeSkin = "active", inactiveSkin = "inactive";
    public string rerollIdleActive = "invisible", rerollIdleInactive = "invisible", rerollPressed = "invisible",
        rerollUnavailable = "invisible", rerollSpawn = "invisible", rerollDespawn = "invisible";
    public ActivatorRarity activatorRarity;
    public List<CollectibleCard> activatedEffectCards = new();
    public string rerollOutOfCharges_headline = "invisible", rerollOutOfCharges_description = "invisible";
    public Color selectedColor = Color.White, deSelectedColor = new(255, 255, 255, 140);
    public CollectibleCard? currentActiveEffectCard;
    public bool activatorsSpawned, firstActivatorPicked;
    public bool buttonSpawned;
    public int numberToDisplay = 3;
    public int localNumberToDisplay = 3;
    public bool selecting;
    public Vector3 originalScale;
    /// <summary>How many cards the reroll's fresh draw deals when the reroll list is empty.</summary>
    public int rerollDrawCount = 3;

    /// <summary>The cards of the open offer, in tile order.</summary>
    public readonly List<CollectibleCard> offered = new();

    public bool Selecting => selecting;
    bool IPowerupChoiceScreen.selecting => selecting;

    Routine? closing;
    readonly WaitForSeconds tileWait = new(TileInterval);

    // optional: the choice screen is also laid out in scenes without the services object, where it plays no sound
    AudioManager? audioManager;

    protected override void Awake()
    {
        audioManager = Managers.Exists ? Managers.Instance.AudioManager : null;
        if (activatorUIObject == null) Build();
        rerollButton?.OnClick.RemoveAllListeners();
        rerollButton?.OnClick.AddListener(RerollActivators);
    }

    // ---------------- start-up ----------------

    public void Init()
    {
        rerollButton?.GameObject.SetActive(false);
        rerollButtonGraphic?.GameObject.SetActive(false);
        StartRoutine(InitRoutine());
    }

    IEnumerator InitRoutine()
    {
        while (LevelManagers.InLevel?.levelState == null) yield return null;
        extraSlot?.GameObject.SetActive(false);
        // the tiles run their own start-up only while shown
        activatorUIObject?.SetActive(true);
        fade?.GameObject.SetActive(true);
        for (int i = 0; i < activatorUIs.Count; i++) activatorUIs[i].GameObject.SetActive(i < numberToDisplay);
        InitTiles();
        fade?.SetAnimation(0, fadeInvisible, false);
        yield return null;
        fade?.GameObject.SetActive(false);
        activatorUIObject?.SetActive(false);
    }

    void InitTiles()
    {
        foreach (var tile in activatorUIs)
        {
            tile.Init(this);
            tile.Selected(selectedColor);
        }
    }

    // ---------------- offers ----------------

    public virtual void InitActivators(List<CollectibleCard> activatedEffectCards)
    {
        if (!Offerable(activatedEffectCards)) return;
        localNumberToDisplay = activatedEffectCards.Count;
        for (int i = 0; i < activatorUIs.Count; i++) activatorUIs[i].GameObject.SetActive(i < localNumberToDisplay);
        InitTiles();
        StartRoutine(Reveal(Copy(activatedEffectCards)));
        StartRoutine(RerollButtonRoutine());
    }

    /// <summary>The boosted choice: all five tiles stand, the cards go on the first ones.</summary>
    public void InitActivatorsBoost(List<CollectibleCard> activatedEffectCards)
    {
        if (!Offerable(activatedEffectCards)) return;
        localNumberToDisplay = activatedEffectCards.Count;
        for (int i = 0; i < activatorUIs.Count; i++) activatorUIs[i].GameObject.SetActive(i < MaxTiles);
        InitTiles();
        StartRoutine(Reveal(Copy(activatedEffectCards)));
    }

    static bool Offerable(List<CollectibleCard>? cards)
    {
        if (cards is { Count: > 0 }) return true;
        // nothing could be tapped: pausing for it would hold play for ever
        Log.Warning("A powerup offer without cards was not opened.");
        return false;
    }

    // the caller's list may be reused or changed while the reveal waits
    static List<CollectibleCard> Copy(List<CollectibleCard> cards) => new(cards);

    public bool CanActivate()
    {
        if (selecting) return false;
        if (Managers.Exists && Managers.Instance.TimeManager.IsPaused) return false;
        var level = LevelManagers.InLevel;
        if (level == null) return true;
        if (level._playerSpellControl is { pausing: true }) return false;
        if (level.levelGameUI?.levelRewardUI is { selecting: true }) return false;
        return true;
    }

    public void Activation(bool activation)
    {
        selecting = activation;
        var level = LevelManagers.InLevel;
        if (activation)
        {
            if (Managers.Exists) Managers.Instance.TimeManager.GamePlayPause();
            level?.totemWind?.Disable();
        }
        else
        {
            if (Managers.Exists) Managers.Instance.TimeManager.ClearPauseState();
            level?.totemWind?.Enable();
        }
    }

    IEnumerator Reveal(List<CollectibleCard> cards)
    {
        Log.Info(RevealLog);
        while (!CanActivate()) yield return null;
        Activation(true);
        // an earlier offer's closing must not hide this one
        if (closing is { IsDone: false }) StopRoutine(closing);
        closing = null;
        offered.Clear();
        offered.AddRange(cards);
        currentActiveEffectCard = null;
        buttonSpawned = false;
        Layout(cards.Count);
        activatorUIObject?.SetActive(true);
        fade?.GameObject.SetActive(true);
        while (fade != null && !fade.IsActiveAndEnabled) yield return null;
        yield return null;
        fade?.SetAnimation(0, fadeOutro, false);
        audioManager?.postEvent(PickSound, GameObject);
        var fresh = GameStateHelpers.GetNewPowerups();
        for (int i = 0; i < cards.Count && i < activatorUIs.Count; i++)
        {
            var card = cards[i];
            Log.Info(card.ID);
            var tile = activatorUIs[i];
            while (!tile.GameObject.ActiveInHierarchy) yield return null;
            tile.SetActivator(card, fresh.Contains(card.CollectibleCardID));
            yield return tileWait;
        }
        yield return null;
    }

    // ---------------- choosing ----------------

    /// <summary>True while an offer is open and not yet chosen from.</summary>
    bool Choosing => selecting && closing is not { IsDone: false };

    public void RefreshActivatorArt()
    {
        if (!Choosing) return;
        foreach (var tile in activatorUIs)
        {
            if (!tile.initialized) continue;
            if (tile.activatedEffect == currentActiveEffectCard)
            {
                tile.Selected(selectedColor);
                tile.selected = true;
            }
            else
            {
                tile.Deselected(deSelectedColor);
                tile.selected = false;
            }
        }
    }

    public void SetButton()
    {
        if (buttonSpawned) return;
        buttonSpawned = true;
    }

    public void SetCurrentActiveEffect(CollectibleCard card) => currentActiveEffectCard = card;

    /// <summary>Grants the tapped card: picks its tile, sends the others out, counts the grant and closes.</summary>
    public void SelectActivator()
    {
        var card = currentActiveEffectCard;
        // a second tap while closing, or a tap with no offer open, grants nothing
        if (card == null || !Choosing)
        {
            currentActiveEffectCard = null;
            return;
        }
        rerollButton?.GameObject.SetActive(false);
        fade?.SetAnimation(0, fadeIntro, false);
        foreach (var tile in activatorUIs)
        {
            if (!tile.GameObject.ActiveInHierarchy || !tile.initialized) continue;
            if (tile.activatedEffect == card) tile.Picked();
            else tile.Outro();
        }
        LevelManagers.Instance.ActivatorManager.InitializeActivatedEffect(card);
        rerollButtonGraphic?.SetAnimation(0, rerollDespawn, false);
        currentActiveEffectCard = null;
        buttonSpawned = false;
        LevelManagers.Instance.LevelState.activatorsGranted++;
        closing = StartRoutine(Closing());
    }

    IEnumerator Closing()
    {
        yield return new WaitForSeconds(CloseStep);
        Activation(false);
        yield return new WaitForSeconds(CloseStep);
        activatorUIObject?.SetActive(false);
        fade?.GameObject.SetActive(false);
        offered.Clear();
    }

    /// <summary>The card of the first tile last chosen, none when no tile is.</summary>
    public CollectibleCard? GetSelectedActivatedEffect()
    {
        foreach (var tile in activatorUIs)
            if (tile.selected) return tile.activatedEffect;
        return null;
    }

    public void Outro()
    {
        rerollButton?.GameObject.SetActive(false);
        foreach (var tile in activatorUIs)
            if (tile.initialized) tile.Outro();
        if (extraSlot is { initialized: true }) extraSlot.Outro();
        currentActiveEffectCard = null;
        buttonSpawned = false;
    }

    protected override void LateUpdate()
    {
        // a level that ends mid-choice takes the screen away; its pause is the level end's to settle
        if (selecting && LevelManagers.InLevel?.gameManager is { Complete: true }) GameObject.SetActive(false);
    }
}
