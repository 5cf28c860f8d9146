using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Menu;

/// <summary>
/// The door that closes over the menu while its screen changes: the animator's states tell it when it
/// is shut (the screen changes) and when it is open again. Its two leaves are drawn after the animator's
/// state: they slide in from the sides while it closes and back out while it opens.
/// </summary>
public sealed class DoorTransition : Component, AnimationStateListener, AnimationStateExitListener
{
    public Animator? animator;
    public TransitionCallback transitionStart = static () => { };
    public TransitionCallback transitionDone = static () => { };
    public ClosedCallback transitionClosed = static _ => { };
    public AudioManager? audioManager;
    public int screenNumber;
    public DoorState state = DoorState.Open;
    public UIRect? leftLeaf, rightLeaf;
    /// <summary>Names of the animator states in which the leaves are moving in or out, or shut.</summary>
    public string closingState = "closing", shutState = "closed", heldState = "held", openingState = "opening";

    public int ScreenNumber { set => screenNumber = value; }

    public void Init(TransitionCallback startCallback, TransitionCallback doneCallback, ClosedCallback closedCallback)
    {
        audioManager = Managers.Instance.AudioManager;
        animator = GetComponent<Animator>() ?? animator;
        transitionStart = startCallback;
        transitionDone = doneCallback;
        transitionClosed = closedCallback;
    }

    public void Activate(int screen)
    {
        screenNumber = screen;
        Close();
    }

    public void Close()
    {
        transitionStart();
        animator?.SetTrigger("close");
        PlaySound();
    }

    public void RemainClosed(int screen)
    {
        if (state != DoorState.Open) return;
        screenNumber = screen;
        state = DoorState.Closed;
        transitionStart();
        animator?.SetTrigger("closed");
        PlaySound();
    }

    public void OpenClosed()
    {
        if (state == DoorState.Open) return;
        state = DoorState.Open;
        transitionDone();
        animator?.SetTrigger("open");
        PlaySound();
    }

    void PlaySound() => audioManager?.postEvent("Play_sfx_UI_Door_Transition", GameObject);

    public void AnimationState(AnimationStateUpdates update)
    {
        if (update == AnimationStateUpdates.Closed) transitionClosed(screenNumber);
        else if (update == AnimationStateUpdates.Done) transitionDone();
    }

    public void AnimationStateExit(AnimationStateUpdates update)
    {
        if (update == AnimationStateUpdates.Closed) transitionClosed(screenNumber);
    }

    protected override void LateUpdate()
    {
        if (animator == null) return;
        var info = animator.GetCurrentStateInfo();
        float shut = info.Name == closingState ? Math.Clamp(info.NormalizedTime, 0f, 1f)
            : info.Name == shutState || info.Name == heldState ? 1f
            : info.Name == openingState ? 1f - Math.Clamp(info.NormalizedTime, 0f, 1f)
            : 0f;
        PlaceLeaf(leftLeaf, -1f, shut);
        PlaceLeaf(rightLeaf, 1f, shut);
    }

    static void PlaceLeaf(UIRect? leaf, float side, float shut)
    {
        if (leaf == null) return;
        bool shown = shut > 0f;
        if (leaf.GameObject.ActiveSelf != shown) leaf.GameObject.SetActive(shown);
        float width = leaf.Size.X;
        leaf.AnchoredPosition = new System.Numerics.Vector2(side * width * (1f - shut), leaf.AnchoredPosition.Y);
    }
}
