using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

/// <summary>
/// A clickable element: needs a graphic that takes hits (its own image, usually). A click (press and
/// release over it without a drag) runs <see cref="OnClick"/> when the button is interactable, enabled,
/// active and no canvas group above disallows interaction. The target graphic is tinted with the
/// look of the current state.
/// </summary>
public sealed class UIButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    UIGraphic? target;
    bool hovered, pressed;

    public UIEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state (the first graphic on this object when not set).</summary>
    public UIGraphic? TargetGraphic { get => target ?? GetComponent<UIGraphic>(); set => target = value; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(235, 235, 235);
    public Color PressedColor { get; set; } = new(200, 200, 200);
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>Whether a click would run the listeners now.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public ButtonState State => ComputeState(IsInteractable());

    ButtonState ComputeState(bool interactable) =>
        !interactable ? ButtonState.Disabled : pressed && hovered ? ButtonState.Pressed : hovered ? ButtonState.Hover : ButtonState.Normal;

    /// <summary>Runs the click as if the pointer did it (tests, keyboard shortcuts).</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>Called by the drawing pass before the graphics under it draw.</summary>
    internal void ApplyLook(bool groupInteractable)
    {
        var g = TargetGraphic;
        if (g == null) return;
        g.tint = ComputeState(Interactable && groupInteractable) switch
        {
            ButtonState.Disabled => DisabledColor,
            ButtonState.Pressed => PressedColor,
            ButtonState.Hover => HoverColor,
            _ => NormalColor,
        };
    }

    public void OnPointerClick(PointerEventData e) => Click();
    public void OnPointerDown(PointerEventData e) => pressed = true;
    public void OnPointerUp(PointerEventData e) => pressed = false;
    public void OnPointerEnter(PointerEventData e) => hovered = true;
    public void OnPointerExit(PointerEventData e) => hovered = false;

    protected internal override void OnDisable() { hovered = false; pressed = false; }
}
