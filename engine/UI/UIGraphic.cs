using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

/// <summary>
/// Something an interface element draws (image, label, custom drawers). Needs a <see cref="UIRect"/>
/// on its object (added when missing). With <see cref="RaycastTarget"/> it takes pointer hits inside
/// its rectangle, even when fully transparent (an invisible blocker).
/// </summary>
public abstract class UIGraphic : Component
{
    Color color = Color.White;
    UIRect? rect;
    /// <summary>Set by a button on its target graphic to show its normal, hover, pressed or disabled look.</summary>
    internal Color tint = Color.White;

    public Color Color { get => color; set => color = value; }
    public float Alpha { get => color.Alpha; set => color = color.WithAlpha(Math.Clamp(value, 0f, 1f)); }
    public virtual bool RaycastTarget { get; set; } = true;

    public UIRect Rect => rect != null && !rect.IsDestroyed ? rect : rect = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    protected internal override void Awake() => _ = Rect;

    /// <summary>Draws into the screen list; <paramref name="alpha"/> is the product of the canvas groups above.</summary>
    protected internal abstract void DrawGraphic(DrawList drawList, float alpha);

    /// <summary>Whether a screen point hits this graphic (the clip of scroll views is checked by the caller).</summary>
    protected internal virtual bool HitTest(Vector2 screenPoint) => Rect.ScreenRect.Contains(screenPoint);

    /// <summary>The colour to draw with: own colour, times the button tint, times the group alpha.</summary>
    protected Color EffectiveColor(Color c, float alpha) => Multiply(c, tint).ScaleAlpha(alpha);

    public static Color Multiply(Color a, Color b) =>
        Color.Of(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);
}
