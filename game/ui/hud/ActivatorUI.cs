using Cannonball.Game.Levels.Runs;
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI;

/// <summary>
/// One powerup card panel, in two modes: a tile of the choice screen (shuffles, then one press takes
/// the card) or the HUD's level-reward panel (one card with a take and a decline button, whose outcome
/// its caller polls). The frame's skin and animation are kept as names; the panel's look follows them.
/// </summary>
public class ActivatorUI : Component
{
    public const string SkinSpell = "spell";
    public const string SkinCommon = "common";
    public const string TypePrefix = "<size=85%>type: </size>";
    public const string SelectedSound = "play_ui_powerupselect_selected";
    public const string OutroSound = "play_ui_powerupselect_outro";
    public const string WhooshSound = "play_ui_powerupselect_whoosh";
    public const string DefaultPickSound = "Play_ui_PowerupSelect_CandleMan_Select";
    public const float HideDelay = 2f;
    public const float DisplayTime = 1.5f;
    public const float PopScale = 1.3f;
    public const float ShuffleShake = 0.15f;

    public LevelActivatorUI? levelActivatorUI;
    public bool initialized;
    public LootObjectUI? lootUI;
    public float shuffleTime = 1f;
    public ParticleSystem? shuffleVFX, shuffleVFX_Explosion;
    public SceneObject? lootObjectUIObject;
    public Vector3 lootObjectUIScale = Vector3.One;
    public AnimationCurve? scaleCurve;
    public float scaleDuration = 0.3f;
    public float scaleTime;
    public bool scaling;
    public string shuffleAnim = "shuffle", shufflePickAnim = "shuffle_pick", intro = "intro", outro = "outro", offscreen = "offscreen",
        picked = "picked", selectedAnim = "selected", deselected = "deselected";
    public SceneObject? spellUpgradeWidget;
    public UILabel? label_text, type_text, descriptor_text;
    public Color commonColor = new(235, 240, 250), rareColor = new(86, 170, 255), legendaryColor = new(255, 196, 64), mythicColor = new(238, 92, 255);
    public bool selected;
    public UIButton? button;
    public CollectibleCard? activatedEffect;
    public bool levelReward;
    public UIButton? noButton;
    public string buttonAppear = "appear", buttonDisappear = "disappear", buttonIdle = "idle", buttonPressed = "pressed", buttonInvisible = "invisible";
    public bool levelRewardPicked;
    public bool levelRewardCancelled;
    public SceneObject? panelObjectForScale;
    public SceneObject? newPowerupObject;
    public bool recordingVideo;
    public string localDescription = string.Empty;
    public bool activated;

    /// <summary>The frame art's skin and its last animation on track 0 and 1; the decline button's last animation.</summary>
    public string frameSkin = SkinCommon;
    public string frameAnimation = string.Empty;
    public string frameTrackOne = string.Empty;
    public string noButtonAnimation = string.Empty;
    /// <summary>Where the panel draws itself; built from primitives when left unset.</summary>
    public ActivatorPanelArt? art;

    public bool Selecting { get; set; }

    int cardRuns;

    // optional: the panel is also laid out in scenes without the services object, where it plays no sound
    AudioManager? audioManager;

    protected override void Awake()
    {
        art ??= GetComponent<ActivatorPanelArt>();
        audioManager = Managers.Exists ? Managers.Instance.AudioManager : null;
    }

    // ---------------- set-up ----------------

    public void Init(LevelActivatorUI incomingLevelActivatorUI)
    {
        spellUpgradeWidget?.SetActive(false);
        levelRewardPicked = false;
        levelRewardCancelled = false;
        levelActivatorUI = incomingLevelActivatorUI;
        Scale(panelObjectForScale, 0f);
        if (IsActiveAndEnabled) StartRoutine(Idle());
    }

    public void LevelRewardInit()
    {
        spellUpgradeWidget?.SetActive(false);
        if (IsActiveAndEnabled) StartRoutine(Idle());
    }

    IEnumerator Idle()
    {
        button?.OnClick.RemoveAllListeners();
        noButton?.OnClick.RemoveAllListeners();
        Show(button, false);
        Show(noButton, false);
        frameAnimation = offscreen;
        noButtonAnimation = buttonInvisible;
        selected = false;
        initialized = true;
        yield return null;
        // a card put on the panel meanwhile keeps it up
        if (!activated) GameObject.SetActive(false);
    }

    // ---------------- showing a card ----------------

    public static string SkinFor(CollectibleCard card) => card.activatorType == ActivatorType.Spell ? SkinSpell : SkinCommon;

    /// <summary>Puts the card on the panel; a new card loses its new mark on the account at once.</summary>
    public void SetActivator(CollectibleCard incomingActivatedEffect, bool newActivator)
    {
        frameSkin = SkinFor(incomingActivatedEffect);
        newPowerupObject?.SetActive(newActivator);
        if (newActivator)
        {
            GameStateHelpers.RemoveNewPowerup(incomingActivatedEffect.ID);
            Managers.Instance.StartedSaves?.SaveAccountData();
        }
        activatedEffect = incomingActivatedEffect;
        GameObject.SetActive(true);
        StartRoutine(CardRoutine(incomingActivatedEffect));
    }

    IEnumerator CardRoutine(CollectibleCard card)
    {
        int run = ++cardRuns;
        levelRewardPicked = false;
        levelRewardCancelled = false;
        activated = true;
        if (lootUI != null)
        {
            while (!lootUI.IsReady()) yield return null;
            lootUI.Init(card, card.InventoryCard, null, Managers.Instance.gameStateManager, true);
        }
        art?.ShowCard(card);
        frameAnimation = offscreen;
        noButtonAnimation = buttonInvisible;
        yield return null;
        if (run != cardRuns) yield break;
        Scale(panelObjectForScale, 1f);
        // the shuffle runs on beside the intro
        if (levelReward) LevelRewardSetup(card);
        else StartRoutine(Shuffle(card));
        Post(WhooshSound);
        frameAnimation = intro;
        selected = false;
    }

    IEnumerator Shuffle(CollectibleCard card)
    {
        Scale(lootObjectUIObject, 0f);
        frameTrackOne = shuffleAnim;
        shuffleVFX?.Play();
        SetTexts(string.Empty, string.Empty, string.Empty);
        Show(noButton, false);
        noButton?.OnClick.RemoveAllListeners();
        yield return new WaitForSeconds(shuffleTime);
        frameTrackOne = string.Empty;
        frameAnimation = shufflePickAnim;
        CameraShake.Find(World)?.FastShake(ShuffleShake);
        shuffleVFX?.Stop();
        scaleTime = scaleDuration;
        shuffleVFX_Explosion?.Play();
        Show(button, true);
        if (button != null) button.Interactable = true;
        button?.OnClick.AddListener(ButtonPress);
        noButtonAnimation = buttonInvisible;
        FillTexts(card);
    }

    void LevelRewardSetup(CollectibleCard card)
    {
        lootUI?.DisplayCard();
        Show(noButton, true);
        noButton?.OnClick.RemoveAllListeners();
        noButton?.OnClick.AddListener(NoButton);
        if (!recordingVideo) noButtonAnimation = buttonAppear;
        Show(button, true);
        if (button != null) button.Interactable = true;
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(ButtonPress);
        FillTexts(card);
    }

    void FillTexts(CollectibleCard card)
    {
        activatedEffect = card;
        localDescription = card.ActivatorDescription;
        GameObject.Name = card.Name;
        SetTexts(card.Name, TypePrefix + card.activatorType, card.GetTooltipString(true));
        if (label_text != null) label_text.Color = WithAlpha(GetLabelColor(card.activatorRarity), label_text.Color.Alpha);
    }

    void SetTexts(string name, string type, string description)
    {
        if (label_text != null) label_text.Text = name;
        if (type_text != null) type_text.Text = type;
        if (descriptor_text != null) descriptor_text.Text = description;
    }

    protected override void Update()
    {
        scaling = scaleTime > 0f;
        if (scaling)
        {
            scaleTime -= Clock.DeltaTime;
            float x = Math.Clamp(scaleTime / scaleDuration, 0f, 1f);
            // without a curve the card shrinks evenly from the pop size to rest
            float f = scaleCurve?.Evaluate(x) ?? 1f - x;
            Scale(lootObjectUIObject, Vector3.Lerp(lootObjectUIScale * PopScale, lootObjectUIScale, f).X);
        }
        else if (lootObjectUIObject != null && frameTrackOne.Length == 0 && lootObjectUIObject.LocalScale.X != lootObjectUIScale.X)
            Scale(lootObjectUIObject, lootObjectUIScale.X);
        art?.Refresh(this);
    }

    // ---------------- choices ----------------

    /// <summary>The take button: a level reward is applied and recorded once more; a choice tile selects and confirms in one press.</summary>
    public void ButtonPress()
    {
        var card = activatedEffect;
        if (card == null) return;
        if (levelReward)
        {
            LevelManagers.Instance.ActivatorManager.InitializeActivatedEffect(card);
            Managers.Instance.RunManager.LevelInventory.AddActivatedEffect(card);
            levelRewardPicked = true;
            levelRewardCancelled = false;
            Picked();
            return;
        }
        var screen = levelActivatorUI;
        if (screen == null) return;
        if (screen.currentActiveEffectCard != card)
        {
            screen.currentActiveEffectCard = card;
            screen.RefreshActivatorArt();
        }
        screen.SetButton();
        screen.SelectActivator();
    }

    public void NoButton()
    {
        noButtonAnimation = buttonPressed;
        noButton?.OnClick.RemoveAllListeners();
        levelRewardPicked = false;
        levelRewardCancelled = true;
        Outro();
    }

    public void Selected(Color color)
    {
        SetLabelAlpha(color.Alpha);
        Post(SelectedSound);
        frameAnimation = selectedAnim;
    }

    public void Deselected(Color color)
    {
        SetLabelAlpha(color.Alpha);
        frameAnimation = deselected;
    }

    void SetLabelAlpha(float alpha)
    {
        if (label_text != null) label_text.Alpha = alpha;
        if (type_text != null) type_text.Alpha = alpha;
        if (descriptor_text != null) descriptor_text.Alpha = alpha;
    }

    public void Picked() => Take(soundFirst: true);

    public void LevelRewardOutro() => Take(soundFirst: false);

    void Take(bool soundFirst)
    {
        if (soundFirst) PostPickSound();
        button?.OnClick.RemoveAllListeners();
        StopPresses();
        if (!soundFirst) PostPickSound();
        frameAnimation = picked;
        activated = false;
        StartRoutine(Hide());
    }

    void PostPickSound()
    {
        var sound = activatedEffect?.ActivatorPickSound;
        Post(string.IsNullOrEmpty(sound) ? DefaultPickSound : sound);
    }

    public void Outro()
    {
        activated = false;
        button?.OnClick.RemoveAllListeners();
        StopPresses();
        Post(OutroSound);
        frameAnimation = outro;
        StartRoutine(Hide());
    }

    IEnumerator Hide()
    {
        yield return new WaitForSeconds(HideDelay);
        if (!activated) GameObject.SetActive(false);
    }

    /// <summary>Shows the card on the HUD's level-reward panel for a moment, as a taken minion is shown.</summary>
    public void DisplayActivator(CollectibleCard activatedEffect)
    {
        frameSkin = SkinFor(activatedEffect);
        var panel = LevelManagers.Instance.Hud.levelRewardUI;
        if (panel == null) return;
        panel.SetActivator(activatedEffect, false);
        panel.StartRoutine(CloseAfterDisplay(panel));
    }

    static IEnumerator CloseAfterDisplay(ActivatorUI panel)
    {
        yield return new WaitForSeconds(DisplayTime);
        if (panel.activated) panel.LevelRewardOutro();
    }

    public Color GetLabelColor(ActivatorRarity activatorRarity) => activatorRarity switch
    {
        ActivatorRarity.Common => commonColor,
        ActivatorRarity.Rare => rareColor,
        ActivatorRarity.Legendary => legendaryColor,
        ActivatorRarity.Mythic => mythicColor,
        _ => new Color(0, 0, 0, 0),
    };

    static Color WithAlpha(Color c, float alpha) => c.WithAlpha(alpha);

    void Show(UIButton? b, bool shown)
    {
        if (b == null) return;
        // a choice tile is its own take button: hidden, it stays drawn for its outro and only stops taking presses
        if (b.GameObject == GameObject) b.Interactable = shown;
        else b.GameObject.SetActive(shown);
    }

    // a choice tile is its own button: switching the button's object off would hide the tile at once, before its
    // pick or outro plays and its hide routine could start; such a tile only stops taking presses
    void StopPresses()
    {
        if (button != null && button.GameObject == GameObject) button.Interactable = false;
        else Show(button, false);
    }

    static void Scale(SceneObject? obj, float s)
    {
        if (obj == null) return;
        obj.LocalScale = new Vector2(s, s);
        obj.GetComponent<UIRect>()?.Invalidate();
    }

    void Post(string sound)
    {
        audioManager?.postEvent(sound, GameObject);
    }
}
