using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The move area behind the spell buttons: a tap on it hides the bar so the player steers again, and its
/// casting rectangle is where an aimed spell may land.
/// </summary>
public class SpellResumeButton : Component, IPointerDownHandler
{
    public UIImage? activationImage;
    public PlayerSpellControl? playerSpellControl;
    public Animator? animator;
    /// <summary>The casting area.</summary>
    public UIRect? activeRect;
    public bool inCastingArea;
    public OrthoCamera? camera;
    /// <summary>Shown while the area takes taps (a hint to tap and steer).</summary>
    public SceneObject? spawnedArt;

    /// <summary>Whether the pointer is inside the casting area now.</summary>
    public bool InCastingArea
    {
        get
        {
            inCastingArea = activeRect != null && activeRect.ContainsScreenPoint(World.Input.PointerPosition);
            return inCastingArea;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // the HUD's pause button lies over the area: its press is its own
        var pauseButton = SpellHost.Find(World)?.PauseMenu?.ButtonRect;
        if (pauseButton != null && pauseButton.ContainsScreenPoint(eventData.Position)) return;
        if (playerSpellControl == null) return;
        playerSpellControl.ControlPress();
        // the finger that hid the bar steers from where it went down, not from where it has got to when the joystick wakes
        if (!playerSpellControl.displaying) playerSpellControl.floatingJoystick?.TakePress(eventData.Position);
    }

    public virtual void Despawn()
    {
        if (activationImage != null) activationImage.RaycastTarget = false;
        spawnedArt?.SetActive(false);
        animator?.SetTrigger("despawn");
    }

    public virtual void Spawn()
    {
        if (activationImage != null) activationImage.RaycastTarget = true;
        spawnedArt?.SetActive(true);
        animator?.SetTrigger("spawn");
    }
}
