using Cannonball.Game.Levels.Runs;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.UI;

/// <summary>
/// The level's pause button and the menu it opens: the room's name, the volume, quitting the run or the
/// game and, in developer mode, winning the level. While open it holds one counted pause, so pauses
/// taken by others meanwhile stay in force after it closes.
/// </summary>
public class PauseMenu : Component, IPauseMenu
{
    public const string OpenSound = "Play_ui_PauseMenu_Appear";
    public const string CloseSound = "Play_ui_closepanel";
    public const string ButtonSound = "Play_UI_blueButton";
    public const string VolumeLabel = "Volume: ";
    public const int VolumeStep = 5;
    /// <summary>How far the menu stands aside while its art is first set up.</summary>
    public const float AsideDistance = 100f;

    public static readonly IReadOnlyList<CardAttributeType> pirateAttributes = new[]
    {
        CardAttributeType.Health, CardAttributeType.Speed, CardAttributeType.Damage,
        CardAttributeType.RangeMod, CardAttributeType.CritChance, CardAttributeType.CritDamage,
    };

    /// <summary>The HUD pause button's rectangle; shown and hidden with the play HUD.</summary>
    public UIRect? buttonRectTransform;
    /// <summary>The HUD pause button's art, which the spell bar's pause button stands over.</summary>
    public SceneObject? buttonFollower;
    public SceneObject? errorImage;

    public SkeletonAnimation? button;
    public SkeletonAnimation? menu;
    /// <summary>The panel shown while the menu is open (the menu art's object when there is art).</summary>
    public SceneObject? menuPanel;
    /// <summary>Fades the panel in and out where there is no menu art to play.</summary>
    public CanvasGroup? panelGroup;
    /// <summary>How long the panel takes to come and go without art.</summary>
    public float panelFadeDuration = 0.2f;

    public string disappear = "disappear";
    public string appear = "appear";
    public string offscreen = "offscreen";
    public string pressed = "pressed";

    public bool menuActive;
    public SceneObject? menuControls;
    public int currentVolume = 75;
    public UILabel? volumeText;
    public UILabel? levelText;
    public List<UIImage> imageIcons = new();
    public Vector3 originalPosition;
    public SceneObject? quitRunButtonObject;
    public SceneObject? winLevelButton;
    public List<StatUI> statUIs = new();

    // the presses, bound at run time
    public UIButton? pauseButton;
    public UIButton? resumeButton;
    public UIButton? volumeUpButton;
    public UIButton? volumeDownButton;
    public UIButton? quitRunButton;
    public UIButton? quitGameButton;
    public UIButton? winLevelPress;

    /// <summary>The program's quit request and editor flag; none in a headless world.</summary>
    public IApplicationQuit? application;

    Routine? opening, closing;
    Action? activate, volumeUp, volumeDown, quitRun, quitGame, winLevel;

    public bool MenuActive => menuActive;

    SceneObject? IPauseMenu.ButtonFollower => buttonFollower;
    UIRect? IPauseMenu.ButtonRect => buttonRectTransform;

    /// <summary>True while the menu's closing routine runs.</summary>
    public bool Closing => closing is { IsDone: false };

    SceneObject? Panel => menuPanel ?? menu?.GameObject;

    public void Init()
    {
        var panel = Panel;
        if (panel != null) originalPosition = panel.Position;
        currentVolume = AccountVolume();
        ShowVolume(currentVolume);
        PlayButton(offscreen);
        var managers = Managers.Instance;
        bool devMode = managers.gameConfig?.devMode ?? false;
        bool editor = application?.IsEditor ?? Engine.Platform.Application.isEditor;
        // set both ways, so a second set-up (the HUD's, then a later one) reads the settings as they are now
        quitRunButtonObject?.SetActive(!(managers.runManager is { tutorial: true } && !editor && !devMode));
        winLevelButton?.SetActive(devMode);
        Bind();
    }

    // the layout's presses work before the HUD initialises the menu; binding again replaces them
    protected override void Start() => Bind();

    void Bind()
    {
        Bind(pauseButton, activate ??= MenuActivate);
        Bind(resumeButton, activate);
        Bind(volumeUpButton, volumeUp ??= VolumeUp);
        Bind(volumeDownButton, volumeDown ??= VolumeDown);
        Bind(quitRunButton, quitRun ??= QuitRun);
        Bind(quitGameButton, quitGame ??= QuitGame);
        Bind(winLevelPress, winLevel ??= WinLevel);
    }

    static void Bind(UIButton? button, Action press)
    {
        if (button == null) return;
        button.OnClick.RemoveListener(press);
        button.OnClick.AddListener(press);
    }

    public void Spawn() => PlayButton(appear);

    /// <summary>The HUD root's despawn leaves the button where it is.</summary>
    public void Despawn() { }

    /// <summary>Takes the pause button away at once (the spell bar's guided cast).</summary>
    public void ForceDespawn() => PlayButton("disappear");

    /// <summary>The pause button's press: opens the menu, or closes it when open.</summary>
    public void MenuActivate()
    {
        if (GameManager.currentGameState != GameManager.GameState.PlayingGame) return;
        var level = LevelManagers.InLevel;
        if (level?.gameManager is { Complete: true }) return;
        if (level?.levelGameUI?.cutSceneController is { cutsceneActive: true }) return;
        // a second press while the menu goes would release its pause twice
        if (Closing) return;
        if (menuActive)
        {
            StartClosing();
            return;
        }
        var time = Managers.Instance.TimeManager;
        bool spellBarShown = level?._playerSpellControl is { displaying: true };
        if (!spellBarShown && time.IsPaused) return;
        menuActive = true;
        var panel = Panel;
        if (panel != null) originalPosition = panel.Position;
        if (levelText != null) levelText.Text = level?.levelManager?.CurrentSubRoom?.GameObject.Name ?? string.Empty;
        time.GamePlayPause();
        menuControls?.SetActive(true);
        PlayButton(pressed);
        // the art stands aside while it is first set up; a panel without art is laid out by the canvas
        if (menu != null) menu.GameObject.Position = originalPosition + new Vector3(AsideDistance, 0f, 0f);
        opening = StartRoutine(OpeningRoutine());
    }

    IEnumerator OpeningRoutine()
    {
        var panel = Panel;
        panel?.SetActive(true);
        while (!Showing(button) || !Showing(menu)) yield return null;
        yield return null;
        if (menu != null) menu.GameObject.Position = originalPosition;
        Post(OpenSound);
        PlayButton(pressed);
        float length = PlayMenu(appear);
        yield return Fade(length, 0f, 1f);
        menuActive = true;
        opening = null;
    }

    void StartClosing()
    {
        if (opening != null)
        {
            StopRoutine(opening);
            opening = null;
        }
        closing = StartRoutine(ClosingRoutine());
    }

    IEnumerator ClosingRoutine()
    {
        Post(CloseSound);
        Managers.Instance.StartedSaves?.SaveAccountData();
        PlayButton(pressed);
        float length = PlayMenu(disappear);
        yield return Fade(length, 1f, 0f);
        Panel?.SetActive(false);
        menuActive = false;
        Managers.Instance.TimeManager.GamePlayUnPause();
    }

    /// <summary>The length of the menu art's animation; without art the panel fades over the same time.</summary>
    IEnumerator Fade(float artLength, float from, float to)
    {
        if (menu is { IsValid: true })
        {
            if (artLength > 0f) yield return new WaitForRealSeconds(artLength);
            yield break;
        }
        float duration = MathF.Max(panelFadeDuration, 0f);
        for (float t = 0f; t < duration; t += Clock.UnscaledDeltaTime)
        {
            if (panelGroup != null) panelGroup.Alpha = from + (to - from) * (t / duration);
            yield return null;
        }
        if (panelGroup != null) panelGroup.Alpha = to;
    }

    static bool Showing(SkeletonAnimation? art) => art == null || art.IsActiveAndEnabled;

    public void VolumeUp() => ChangeVolume(VolumeStep);

    public void VolumeDown() => ChangeVolume(-VolumeStep);

    void ChangeVolume(int change)
    {
        Post(ButtonSound);
        int volume = Math.Clamp(AccountVolume() + change, 0, 100);
        currentVolume = volume;
        var managers = Managers.Instance;
        managers.AudioManager.setRTPCValue(AudioManager.MasterVolume, volume);
        // kept in the account at once; written to disk when the menu closes
        if (managers.StartedSaves is { } saves) saves.AccountSaveState.Volume = volume;
        ShowVolume(AccountVolume());
    }

    int AccountVolume() => Managers.Instance.StartedSaves is { } saves ? saves.AccountSaveState.Volume : currentVolume;

    void ShowVolume(int volume)
    {
        if (volumeText != null) volumeText.Text = VolumeLabel + volume.ToString(CultureInfo.InvariantCulture);
    }

    public void QuitRun()
    {
        Post(ButtonSound);
        RecordQuit();
        LevelManagers.InLevel?.gameManager?.ReturnToHome();
    }

    public void QuitGame()
    {
        RecordQuit();
        Post(ButtonSound);
        if (application != null) application.Quit();
        else Engine.Platform.Application.Quit(World);
    }

    static void RecordQuit()
    {
        var difficulty = Managers.Instance.RunManager.totalDifficulty?.Difficulty ?? GameDifficulty.Easy;
        GameStateHelpers.SetRunOutcome(difficulty, RunOutcome.Quit);
        GameStateHelpers.ResetWinStreak(difficulty);
    }

    /// <summary>The developer's shortcut: closes the menu and wins the level by force.</summary>
    public void WinLevel()
    {
        if (!Managers.Instance.GameConfig.devMode) return;
        if (menuActive && !Closing) StartClosing();
        LevelManagers.InLevel?.gameManager?.CompleteLevel(true);
    }

    /// <summary>The run pirate's stats at its level on the stat rows, in <see cref="pirateAttributes"/> order.</summary>
    public void SetStats()
    {
        var managers = Managers.Instance;
        var pirate = managers.runManager?.runPirate;
        if (pirate == null) return;
        var stats = managers.PirateTalentManager.GetPirateStats(pirate, pirate.CurrentCardLevel());
        for (int i = 0; i < statUIs.Count && i < pirateAttributes.Count; i++)
            statUIs[i].Init(stats.TryGetValue(pirateAttributes[i], out var value) ? value : 0f);
    }

    /// <summary>The icons of the run's rarer powerups, in the order taken; icons left over are hidden.</summary>
    public void SetIcons()
    {
        var effects = Managers.Instance.RunManager.LevelInventory.activatedEffects;
        int next = 0;
        if (effects != null)
        {
            for (int i = 0; i < effects.Count && i < imageIcons.Count; i++)
            {
                var card = effects[i];
                if (card.activatorRarity == ActivatorRarity.Common) continue;
                var icon = imageIcons[next++];
                icon.Icon = card.PauseIcon;
                icon.GameObject.SetActive(true);
            }
        }
        for (int i = next; i < imageIcons.Count; i++) imageIcons[i].GameObject.SetActive(false);
    }

    /// <summary>Plays an animation on the button's art; without art "appear" shows the button and the parking names hide it.</summary>
    void PlayButton(string animation)
    {
        if (button is { IsValid: true } art && art.Data.FindAnimation(animation) != null)
            art.AnimationState.SetAnimation(0, animation, false);
        else if (button == null && buttonRectTransform != null)
        {
            if (animation == appear) buttonRectTransform.GameObject.SetActive(true);
            else if (animation == offscreen || animation == disappear || animation == "disappear") buttonRectTransform.GameObject.SetActive(false);
        }
    }

    float PlayMenu(string animation)
    {
        if (menu is not { IsValid: true } art || art.Data.FindAnimation(animation) == null) return 0f;
        art.AnimationState.SetAnimation(0, animation, false);
        return art.GetAnimationDuration(animation);
    }

    void Post(string sound) => Managers.Instance.AudioManager.postEvent(sound, Panel ?? GameObject);
}
