using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Ball;

/// <summary>
/// The floating joystick: placed where the pointer goes down; the direction from that centre to the
/// pointer is the heading, the distance sets the strength through <see cref="movementCurve"/>. While
/// a finger steers, the ball's spells are silenced; on release the ball stops at once.
/// Positions are screen points; <see cref="magnitude"/> and the dead zone are in screen units.
/// </summary>
public sealed class FloatingJoystick : Component, ISteering
{
    public const string SilenceId = "player-control-silence";
    const float DeadZone = 0.1f;

    // ---- the on-screen control ----
    public UIRect? background;
    public UIRect? handle;
    public float handleLimit = 1f;
    public AxisOptions axisOptions = AxisOptions.Both;
    public Vector2 input;

    // ---- own fields ----
    public AnimationCurve? movementCurve;
    public Vector2 joystickCenter;
    public Vector2 touchPosition;
    public float strengthPercent = 1f;
    /// <summary>Screen units; taken from the background when there is one.</summary>
    public float magnitude = 90f;
    public bool ballControlActive;
    public UIRect? defaultPos;
    public UIImage? handleImage;
    public UIImage? backgroundImage;
    public Color handleColor = Color.White;
    public Color backgroundColor = Color.White.WithAlpha(0.35f);
    public Color invisibleColor = Color.White.WithAlpha(0f);
    public UIRect? fireButtonOne;
    public UIRect? fireButtonTwo;

    public bool BallControlActive => ballControlActive;

    bool backgroundShown = true;
    TimeManager? gameTime;
    BallHost? level;

    /// <summary>The level the ball plays in, looked up once.</summary>
    BallHost Level => level ??= BallHost.Of(World);

    /// <summary>The control's direction: its input vector, in the play plane (y up).</summary>
    public Vector2 Direction => input;

    public bool InDeadZone() => Vector2.Distance(touchPosition, joystickCenter) <= DeadZone;

    protected override void Start()
    {
        magnitude = BackgroundRadius();
        Disable();
    }

    /// <summary>Switched off while steering (a screen over the HUD), the control must not leave the ball silenced.</summary>
    protected override void OnDisable()
    {
        if (ballControlActive && BallHost.Find(World) is { InLevel: true }) Deactivate();
    }

    protected override void Update()
    {
        var pointer = World.Input;
        if (CanSteer())
        {
            if (!pointer.PointerHeld)
            {
                if (ballControlActive || backgroundShown) Deactivate();
                return;
            }
            if (!ballControlActive)
            {
                ControlActive(pointer.PointerPosition);
                return;
            }
            if (!InDeadZone()) strengthPercent = Strength(touchPosition - joystickCenter);
            CalculateDirection(pointer.PointerPosition);
        }
        else Disable();
    }

    /// <summary>Play runs, the ball is out of the cannon, the state is <c>PlayingGame</c> and the spell bar is not shown.</summary>
    bool CanSteer()
    {
        // looked up once: read every frame
        gameTime ??= Managers.Instance.TimeManager;
        if (gameTime.IsPaused) return false;
        var level = Level;
        if (!level.BallActive) return false;
        if (!LevelPlay.Playing) return false;
        return !level.SpellBar.displaying;
    }

    public void ControlActive(Vector2 position)
    {
        ShowBackground(true);
        if (background != null) PlaceBackground(position);
        // trailer footage shows the ball without the control
        if (!Level.TrailerMode)
        {
            if (handleImage != null) handleImage.Color = handleColor;
            if (backgroundImage != null) backgroundImage.Color = backgroundColor;
        }
        touchPosition = joystickCenter = position;
        magnitude = BackgroundRadius();
        CentreHandle();
        ballControlActive = true;
        Silence(true);
    }

    /// <summary>A press handed over by the control that had it (the spell bar's move area): steering starts at its point.</summary>
    public void TakePress(Vector2 position)
    {
        if (!ballControlActive) ControlActive(position);
    }

    public void CalculateDirection(Vector2 position)
    {
        touchPosition = position;
        // screen y grows downwards; the input vector points the way the ball goes, y up
        var d = position - joystickCenter;
        d.Y = -d.Y;
        if (InDeadZone()) return;
        strengthPercent = Strength(d);
        float r = BackgroundRadius();
        input = r > 0f && d.Length() <= r ? d / r : Vector2.Normalize(d);
        input = axisOptions switch
        {
            AxisOptions.Horizontal => new Vector2(input.X, 0f),
            AxisOptions.Vertical => new Vector2(0f, input.Y),
            _ => input,
        };
        if (handle != null && background != null) handle.AnchoredPosition = new Vector2(input.X, -input.Y) * background.Size.X / 2f * handleLimit;
    }

    float Strength(Vector2 d)
    {
        float x = magnitude > 0f ? d.Length() / magnitude : 0f;
        return movementCurve?.Evaluate(x) ?? x;
    }

    /// <summary>Back to rest: no input, invisible at the rest place, the ball stopped and its spells free again.</summary>
    public void Deactivate()
    {
        input = Vector2.Zero;
        if (background != null && defaultPos != null)
        {
            background.AnchoredPosition = defaultPos.AnchoredPosition;
        }
        if (handleImage != null) handleImage.Color = invisibleColor;
        if (backgroundImage != null) backgroundImage.Color = invisibleColor;
        var level = Level;
        var ball = level.CannonBall;
        if (level.LevelInitialized && ball != null)
        {
            var body = ball.GetComponent<Engine.Physics.Rigidbody2D>();
            if (body != null) body.Velocity = Vector2.Zero;
        }
        touchPosition = joystickCenter = defaultPos != null ? defaultPos.PivotScreenPosition : Vector2.Zero;
        CentreHandle();
        strengthPercent = 0f;
        ballControlActive = false;
        Silence(false);
    }

    public void Disable()
    {
        ShowBackground(false);
        Deactivate();
    }

    public void Enable()
    {
        ShowBackground(true);
        ballControlActive = false;
        var pointer = World.Input;
        // a finger already down when a cutscene runs is not steering
        bool cutscene = BallHost.Find(World) is { CutsceneActive: true };
        if (!pointer.PointerHeld || cutscene) Deactivate();
        else ControlActive(pointer.PointerPosition);
    }

    public bool checkForButtonDown()
    {
        var pointer = World.Input;
        if (!pointer.PointerHeld || ballControlActive) return false;
        var p = pointer.PointerPosition;
        return (fireButtonOne?.ContainsScreenPoint(p) ?? false) || (fireButtonTwo?.ContainsScreenPoint(p) ?? false);
    }

    /// <summary>
    /// Steering start silences the ball only in play; steering end always lifts the silence, so a release
    /// after the state left <c>PlayingGame</c> (a death or a victory while steering) cannot leave it on.
    /// </summary>
    void Silence(bool on)
    {
        var level = Level;
        var ball = level.BallEntity;
        if (ball == null) return;
        if (!on)
        {
            if (ball.HasEntityAttributeAffect(SilenceId)) ball.RemoveEntityAttributeAffect(SilenceId);
            return;
        }
        if (!level.LevelInitialized || !level.BallActive || !LevelPlay.Playing) return;
        ball.AddEntityAttributeAffectWithRefresh(EntityAttributeAffectCacheController.Take(EntityAttribute.Silence, 1f, float.MaxValue, SilenceId));
    }

    void ShowBackground(bool show)
    {
        backgroundShown = show;
        background?.GameObject.SetActive(show);
    }

    /// <summary>Half the background's width on screen; without a background, the configured <see cref="magnitude"/>.</summary>
    float BackgroundRadius() => background != null ? background.ScreenRect.Width / 2f : magnitude;

    void CentreHandle()
    {
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts the background's centre on a screen point, in its parent's canvas units.</summary>
    void PlaceBackground(Vector2 screen)
    {
        var parent = background!.GameObject.Parent?.GetComponent<UIRect>();
        if (parent == null) return;
        var local = parent.ScreenPointToLocalPoint(screen);
        var anchorOffset = (background.AnchorMin - parent.Pivot) * parent.Size;
        background.AnchoredPosition = local - anchorOffset;
    }
}
