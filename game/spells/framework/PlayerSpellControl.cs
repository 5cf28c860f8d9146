using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The player's spell bar: up to four spell buttons that show whenever the player is not steering and
/// hide when the player taps the move area to steer again. Pressing a ready button enters cast mode, a
/// tactical pause held through the counted game-play pause; releasing on a valid point casts there,
/// anywhere else cancels, and either way the pause ends. On a level whose settings disable spells the
/// bar waits for the tutorial script and then guides the first cast.
/// </summary>
public class PlayerSpellControl : Component
{
    public const int MaxSpells = 4;
    /// <summary>Engine seconds after the player hid the bar before it may show again.</summary>
    public const float RedisplayDelay = 0.25f;

    /// <summary>The bar's art; shown faded and not hit-testable while the bar is hidden.</summary>
    public SceneObject? abilityBarGraphic;
    public Canvas? canvas;
    public Animator? abilityBarAnimator;
    public PlayerSpellIndicator? playerSpellIndicator;
    public List<SpellControlButton> spellControlButtons = new();
    public FloatingJoystick? floatingJoystick;
    public Animator? fingerTutorialAnimator;
    /// <summary>The tutorial finger's object (the finger animator's own when not set).</summary>
    public SceneObject? tutorialFinger;
    public Animator? tutorialFade;
    public SceneObject? tutorialCastArea;
    public PlayerSpellControlPauseButton? playerSpellControlPauseButton;
    public bool tutorialReady;
    public int numberOfCasts;
    public bool fadeOutro;
    public bool disableCasting;
    public int currentSpellNumber;
    public SpellResumeButton? moveControlButton;
    public SpellResumeButton? tutorialMoveControlButton;
    public SpellResumeButton? currentMoveControlButton;
    public PlayerSpellControlState playerSpellControlState;
    /// <summary>True while the bar is shown; the joystick steers only while it is false.</summary>
    public bool displaying;
    /// <summary>Engine time the player last hid the bar (never, at first).</summary>
    public float lastPressTime = float.NegativeInfinity;
    public OrthoCamera? camera;
    /// <summary>True while the tactical pause of a cast is on.</summary>
    public bool pausing;
    public bool initialized;
    /// <summary>How much of the bar's art shows while the bar is hidden (the ready rings stay lit on it).</summary>
    public float hiddenAlpha = 0.5f;

    readonly List<SpellController> spellControllers = new();

    /// <summary>The spells on the bar, in the order they came (the buttons' controllers).</summary>
    public IReadOnlyList<SpellController> SpellControllers => spellControllers;
    public bool Casting => displaying;
    public bool Pausing => pausing;
    public int NumberOfCasts => numberOfCasts;
    public SpellResumeButton? CurrentMoveControlButton => currentMoveControlButton;
    public PlayerSpellControlState State => playerSpellControlState;

    // ---------------- creation ----------------

    protected override void Awake()
    {
        camera = World.Camera;
        if (playerSpellIndicator != null) playerSpellIndicator.camera = camera;
        SetMoveControlButton(SpellsDisabledByLevel());
    }

    protected override void OnEnable()
    {
        Hide();
        floatingJoystick ??= World.FindObjectOfType<FloatingJoystick>();
    }

    public virtual void Init()
    {
        initialized = true;
        playerSpellControlPauseButton?.Init(this);
    }

    // ---------------- spells ----------------

    /// <summary>Puts a spell on the first free button; nothing once four are on the bar.</summary>
    public void AddSpell(SpellController controller)
    {
        if (SpellMaxReached || controller == null || spellControllers.Contains(controller)) return;
        for (int i = 0; i < spellControlButtons.Count; i++)
        {
            var button = spellControlButtons[i];
            if (button == null || button.Initialized()) continue;
            button.Init(controller);
            break;
        }
        spellControllers.Add(controller);
        currentSpellNumber++;
        ShowBarArt(displaying);
    }

    public bool SpellMaxReached => currentSpellNumber > MaxSpells - 1;

    /// <summary>True unless the level's settings disable spells and no cast has been made yet.</summary>
    public bool CanCastSpells() => !SpellsDisabledByLevel() || numberOfCasts > 0;

    public void TutorialReady() => tutorialReady = true;

    public void Casted() => numberOfCasts++;

    bool SpellsDisabledByLevel() => SpellHost.Find(World) is { SpellsDisabledByLevel: true };

    /// <summary>The guided first cast: spells disabled by the level, the tutorial asked for, no cast yet.</summary>
    public bool TutorialMode() => SpellsDisabledByLevel() && tutorialReady && numberOfCasts == 0;

    // ---------------- every frame ----------------

    protected override void Update()
    {
        if (disableCasting) return;
        if (spellControlButtons.Count == 0 || spellControlButtons[0] == null || !spellControlButtons[0].Initialized()) return;
        if (SpellsDisabledByLevel() && !tutorialReady && numberOfCasts == 0) return;
        if (TutorialMode())
        {
            TutorialDisplay();
            return;
        }
        var host = SpellHost.Of(World);
        // a scene wakes its objects one after another: the steering's joystick may not be found yet on enable
        floatingJoystick ??= host.Joystick;
        if (tutorialReady)
        {
            // the first cast ended the tutorial: back to the normal move area and the whole HUD
            tutorialReady = false;
            SetMoveControlButton(false);
            host.SpawnHud();
        }
        if (host.BallActive && LevelPlay.Playing)
        {
            if (CanDisplay)
            {
                if (Clock.Time - lastPressTime > RedisplayDelay && !JoystickInUse && !displaying) Show();
                else if (!displaying) playerSpellControlState = PlayerSpellControlState.Inactive;
            }
            else
            {
                DeActivate();
                playerSpellControlState = PlayerSpellControlState.Disabled;
            }
        }
        else playerSpellControlState = PlayerSpellControlState.Disabled;
        SetIndicators();
    }

    /// <summary>
    /// A finger on the joystick, or one down while the bar is hidden: the joystick takes that one up on
    /// its own frame, so a finger already down when the ball comes into play steers instead of meeting the bar.
    /// </summary>
    bool JoystickInUse => floatingJoystick != null && (floatingJoystick.ballControlActive || World.Input.PointerHeld);

    /// <summary>False while a cutscene, a choice screen, a room transition, the pause menu or the run's spell-off mode holds the screen.</summary>
    public bool CanDisplay
    {
        get
        {
            var host = SpellHost.Of(World);
            return !host.ScreenHeld && !host.SpellDisableMode;
        }
    }

    void Show()
    {
        playerSpellControlState = PlayerSpellControlState.Active;
        displaying = true;
        Display();
    }

    public void SetIndicators()
    {
        bool hidden = playerSpellControlState == PlayerSpellControlState.Inactive;
        for (int i = 0; i < spellControlButtons.Count; i++) spellControlButtons[i]?.ActiveIndicator(hidden);
    }

    // ---------------- showing and hiding ----------------

    public void Display()
    {
        for (int i = 0; i < spellControlButtons.Count; i++) spellControlButtons[i]?.Display();
        abilityBarAnimator?.SetTrigger("appear");
        ShowBarArt(true);
        currentMoveControlButton?.Spawn();
    }

    public void Hide()
    {
        for (int i = 0; i < spellControlButtons.Count; i++) spellControlButtons[i]?.Hide();
        abilityBarAnimator?.SetTrigger("disappear");
        ShowBarArt(false);
        currentMoveControlButton?.Despawn();
    }

    void ShowBarArt(bool shown)
    {
        var group = abilityBarGraphic?.GetComponent<CanvasGroup>();
        if (group == null) return;
        // a bar without spells has nothing to remind of
        group.Alpha = shown ? 1f : currentSpellNumber > 0 ? hiddenAlpha : 0f;
        // the hidden bar is only a reminder: the finger steers through it
        group.BlocksRaycasts = shown;
        group.Interactable = shown;
    }

    /// <summary>Shows the bar without the checks of the frame (nothing in the game calls it).</summary>
    public void Activate() => Show();

    /// <summary>Hides a shown bar: the player steers again, and the bar stays away for <see cref="RedisplayDelay"/>.</summary>
    public void DeActivate()
    {
        if (!displaying) return;
        playerSpellControlState = PlayerSpellControlState.Inactive;
        lastPressTime = Clock.Time;
        displaying = false;
        // an aim still running when the bar goes (the pause button, a screen taking over) is dropped, not cast
        playerSpellIndicator?.Abort();
        CastingMode(false);
        Hide();
    }

    /// <summary>A tap on the move area.</summary>
    public void ControlPress()
    {
        if (!TutorialMode()) DeActivate();
    }

    // ---------------- casting ----------------

    public void HandleCastSpell(SpellControlButton button)
    {
        CastingMode(true);
        playerSpellControlState = PlayerSpellControlState.Casting;
        TutorialSpellFinger(false);
        currentMoveControlButton?.Despawn();
        playerSpellIndicator?.Cast(button);
    }

    public void CastFinish(bool success)
    {
        TutorialSpellFinger(!success);
        currentMoveControlButton?.Spawn();
        CastingMode(false);
        playerSpellControlState = PlayerSpellControlState.Active;
    }

    /// <summary>Enters or leaves the tactical pause; entering twice pauses once, leaving twice unpauses once.</summary>
    public void CastingMode(bool castingActive)
    {
        if (castingActive == pausing) return;
        TacticalPauseDisplay(castingActive);
        pausing = castingActive;
        var time = Managers.Instance.TimeManager;
        if (castingActive) time.GamePlayPause();
        else time.GamePlayUnPause();
    }

    /// <summary>The HUD's overlay of cast mode; skipped (the pause still happens) before the HUD is up.</summary>
    public void TacticalPauseDisplay(bool on)
    {
        SpellHost.Find(World)?.ShowTacticalPause(on);
    }

    // ---------------- the tutorial ----------------

    void TutorialDisplay()
    {
        if (!CanDisplay) return;
        if (!displaying)
        {
            tutorialFade?.SetTrigger("intro");
            Show();
            ShowFinger(true);
            SpellHost.Of(World).DespawnHud();
            fadeOutro = true;
        }
        SetIndicators();
    }

    public void TutorialSpellFinger(bool on)
    {
        if (TutorialMode())
        {
            if (on)
            {
                ShowFinger(true);
                tutorialFade?.SetTrigger("intro");
            }
            else
            {
                tutorialFade?.SetTrigger("reveal");
                ShowFinger(false);
            }
            return;
        }
        if (!fadeOutro) return;
        tutorialFade?.SetTrigger("outro");
        fadeOutro = false;
    }

    void ShowFinger(bool on)
    {
        var finger = tutorialFinger ?? fingerTutorialAnimator?.GameObject;
        finger?.SetActive(on);
        if (on) fingerTutorialAnimator?.SetTrigger("tutorial");
    }

    /// <summary>Spawns or despawns the move area in use.</summary>
    public void MoveControlDisplay(bool on)
    {
        if (on) currentMoveControlButton?.Spawn();
        else currentMoveControlButton?.Despawn();
    }

    /// <summary>Makes the tutorial area or the normal one the move area in use, showing that one only.</summary>
    public void SetMoveControlButton(bool tutorialActivate)
    {
        if (moveControlButton != null) moveControlButton.camera = camera;
        if (tutorialMoveControlButton != null) tutorialMoveControlButton.camera = camera;
        currentMoveControlButton = tutorialActivate ? tutorialMoveControlButton : moveControlButton;
        var other = tutorialActivate ? moveControlButton : tutorialMoveControlButton;
        other?.GameObject.SetActive(false);
        currentMoveControlButton?.GameObject.SetActive(true);
    }
}
