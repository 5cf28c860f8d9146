/*
 * Runs one aim from the press of a bar button to its end. Cast starts it; Update then judges the
 * point and moves the marker while the pointer is held, and on release calls the button's Activate
 * or Deactivate. Abort ends an aim from outside. The casting flag says an aim is running,
 * activeCast says a release now would cast, and the state picks the marker's colour.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The target marker of cast mode: it follows the finger in the world, turns valid inside the casting
/// area (and, for movement spells, off obstacles), and on release casts the aimed spell there or cancels.
/// </summary>
public class PlayerSpellIndicator : Component
{
    public const int HitSlots = 10;
    /// <summary>The circle around the finger that must be free of obstacles for a movement spell.</summary>
    public const float MovementClearance = 0.25f;

    public PlayerSpellControl? playerSpellControl;
    public PlayerSpellCastIndicatorLine? playerSpellCastIndicatorLine;
    public Animator? indicatorAnimator;
    public SceneObject? indicatorGraphic;
    public SceneObject? indicatorTransform;
    public WorldText? spellNameText;
    public WorldText? invalidText;
    public SpellControlButton? spellControlButton;
    /// <summary>
    /// Has no effect until Cast runs, since Update returns while casting is false, and Cast clears
    /// it.
    /// </summary>
    public bool activeCast = true;
    /// <summary>
    /// The point from the last SetPosition call, handed to the button on release.
    /// </summary>
    public Vector3 currentCastPosition;
    public OrthoCamera? camera;
    public readonly Collider2D[] hitResults = new Collider2D[HitSlots];
    /// <summary>The obstacle layers a movement spell may not land on.</summary>
    public int layerMask;
    public PlayerSpellIndicatorState playerSpellIndicatorState = PlayerSpellIndicatorState.Inactive;
    public bool casting;
    /// <summary>The marker's shape, coloured by the aim's state.</summary>
    public ShapeRenderer? indicatorShape;
    public Color validColor = new(120, 230, 140);
    public Color outsideColor = new(200, 205, 215, 170);
    public Color invalidColor = new(240, 90, 80);

    PhysicsWorld? physics;

    public bool Casting => casting;
    public PlayerSpellIndicatorState State => playerSpellIndicatorState;

    protected override void Awake()
    {
        camera ??= World.Camera;
        Hide();
    }

    /// <summary>
    /// Starts with no valid aim, so a release before a held frame has found a valid point cancels.
    /// </summary>
    public void Cast(SpellControlButton button)
    {
        activeCast = false;
        casting = true;
        playerSpellIndicatorState = PlayerSpellIndicatorState.Inactive;
        if (indicatorAnimator != null)
        {
            indicatorAnimator.ResetAllTriggers();
            indicatorAnimator.SetTrigger("appear");
        }
        // Must be set before ShowName and SetPosition, which read the card, the line's start and
        // the cast art through it.
        spellControlButton = button;
        indicatorGraphic?.SetActive(true);
        ShowName(true);
        ShowInvalid(false);
        SetPosition();
        Recolour();
    }

    protected override void Update()
    {
        if (!casting) return;
        bool held = World.Input.PointerHeld;
        var button = spellControlButton;
        // A release is judged by the last held frame: neither the area nor the obstacles are
        // tested again here.
        if (activeCast && !held)
        {
            casting = false;
            CastArt?.Casted();
            Hide();
            // The button has the last word: if its spell cannot cast now, Activate turns into a
            // cancel.
            button?.Activate(currentCastPosition);
            return;
        }
        if (held)
        {
            // The state is settled first, because Recolour reads it.
            ActiveCastDisplay();
            SetPosition();
            Recolour();
            return;
        }
        casting = false;
        Hide();
        button?.Deactivate();
    }

    SpellCastArtController? CastArt => spellControlButton?.spellController?.spellCastArtController;

    /// <summary>
    /// Acts only when the aim changes between usable and not, so art and texts are not triggered
    /// again each frame. For example, sliding from a clear point onto an obstacle gives Invalid and
    /// clears activeCast, and sliding back off it gives Active again.
    /// </summary>
    public void ActiveCastDisplay()
    {
        var area = playerSpellControl?.currentMoveControlButton;
        bool inArea = area != null && area.InCastingArea;
        if (!activeCast)
        {
            if (!inArea || !MovementSpellValid()) return;
            activeCast = true;
            playerSpellIndicatorState = PlayerSpellIndicatorState.Active;
            playerSpellCastIndicatorLine?.Display();
            ShowName(true);
            ShowInvalid(false);
            CastArt?.Casting();
            return;
        }
        if (inArea)
        {
            if (MovementSpellValid()) return;
            // Only a movement spell gets here, as MovementSpellValid is true for the others.
            playerSpellIndicatorState = PlayerSpellIndicatorState.Invalid;
            LoggingManager.DebugLog("Invalid");
            activeCast = false;
            ShowName(false);
            ShowInvalid(true);
            CastArt?.Invalid();
            return;
        }
        // Leaving the area ends the valid aim but not the casting flag, so coming back in with the
        // finger still down resumes it.
        playerSpellIndicatorState = PlayerSpellIndicatorState.Inactive;
        LoggingManager.DebugLog("Disappear");
        activeCast = false;
        ShowName(true);
        ShowInvalid(false);
        playerSpellCastIndicatorLine?.Hide();
        CastArt?.Cancel();
    }

    /// <summary>Follows the finger: the marker, the line from the button, the cast art and the point a cast would use.</summary>
    public void SetPosition()
    {
        var point = PointerWorld();
        if (indicatorTransform != null) indicatorTransform.Position = point;
        if (playerSpellCastIndicatorLine != null && spellControlButton != null && camera != null)
        {
            // The button lies in screen space and the line in the world, so its start is converted
            // each time.
            var start = camera.ScreenToWorld(spellControlButton.ArtScreenPosition);
            playerSpellCastIndicatorLine.SetPosition(new Vector3(start, 0f), point);
        }
        CastArt?.SetPosition(point);
        currentCastPosition = point;
    }

    /// <summary>True for spells that do not move the caster; a movement spell needs a point clear of obstacles.</summary>
    public bool MovementSpellValid()
    {
        var controller = spellControlButton?.spellController;
        if (controller == null || !controller.movementSpell) return true;
        physics ??= World.GetSystem<PhysicsWorld>();
        var point = PointerWorld();
        // One hit is enough to refuse the point. With a clearance of 0.25, an obstacle edge 0.2
        // from the finger blocks the spell and one 0.3 away does not.
        return physics.OverlapCircle(new Vector2(point.X, point.Y), MovementClearance, hitResults, layerMask) == 0;
    }

    /// <summary>
    /// Changes only what is seen; callers clear the casting flag themselves.
    /// </summary>
    public void Hide()
    {
        indicatorAnimator?.SetTrigger("disappear");
        indicatorGraphic?.SetActive(false);
        playerSpellCastIndicatorLine?.Hide();
        ShowName(false);
        ShowInvalid(false);
    }

    /// <summary>Drops a running aim without casting or cancelling through the bar (the bar itself went away).</summary>
    public void Abort()
    {
        if (!casting) return;
        casting = false;
        CastArt?.Cancel();
        // Unlike Deactivate, this frees the button without calling CastFinish on the bar.
        spellControlButton?.Abort();
        Hide();
    }

    /// <summary>
    /// Puts the pointer on the z = 0 plane, where the marker, line end and cast point all lie.
    /// </summary>
    Vector3 PointerWorld()
    {
        var cam = camera ?? World.Camera;
        var world = cam.ScreenToWorld(World.Input.PointerPosition);
        return new Vector3(world, 0f);
    }

    void ShowName(bool on)
    {
        if (spellNameText == null) return;
        if (on) spellNameText.Text = spellControlButton?.spellCard?.Name ?? "";
        spellNameText.GameObject.SetActive(on);
    }

    void ShowInvalid(bool on) => invalidText?.GameObject.SetActive(on);

    void Recolour()
    {
        if (indicatorShape == null) return;
        // Inactive takes the outside colour through the default case.
        indicatorShape.Color = playerSpellIndicatorState switch
        {
            PlayerSpellIndicatorState.Active => validColor,
            PlayerSpellIndicatorState.Invalid => invalidColor,
            _ => outsideColor,
        };
    }
}
