using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

/// <summary>
/// The layer pop-ups open in, usually a stretched child of the top canvas. While any of its children
/// is active it dims its rectangle and swallows every pointer hit that misses its children, so
/// nothing behind reacts (a click there raises <see cref="BackgroundClicked"/>). With no pop-up open
/// it is invisible to the pointer.
/// </summary>
public sealed class PopupLayer : UIGraphic, IPointerClickHandler
{
    public PopupLayer() => Color = new Color(0, 0, 0, 150);

    public UIEvent BackgroundClicked { get; } = new();

    public bool IsOpen
    {
        get
        {
            var kids = GameObject.Children;
            for (int i = 0; i < kids.Count; i++) if (kids[i].ActiveSelf) return true;
            return false;
        }
    }

    protected internal override void Awake()
    {
        bool hadRect = GetComponent<UIRect>() != null;
        base.Awake();
        if (!hadRect) Rect.Stretch();
    }

    /// <summary>Opens a pop-up: moves it under the layer when it is elsewhere and activates it.</summary>
    public void Show(SceneObject popup)
    {
        if (popup.Parent != GameObject) popup.SetParent(GameObject, keepWorldPosition: false);
        popup.SetActive(true);
    }

    public void Hide(SceneObject popup)
    {
        if (popup.Parent == GameObject) popup.SetActive(false);
    }

    public void HideAll()
    {
        var kids = GameObject.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].SetActive(false);
    }

    protected internal override void DrawGraphic(DrawList dl, float alpha)
    {
        if (!IsOpen) return;
        var c = EffectiveColor(Color, alpha);
        if (c.A == 0) return;
        var r = Rect.ScreenRect;
        dl.Rect(r.Center, new System.Numerics.Vector2(r.Width, r.Height), 0, c);
    }

    // open: the whole screen is its target, wherever its own rectangle lies
    protected internal override bool HitTest(System.Numerics.Vector2 screenPoint) => IsOpen;

    public void OnPointerClick(PointerEventData e) => BackgroundClicked.Invoke();
}
