using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

/// <summary>
/// A filled shape: a rectangle, a rounded rectangle, a circle (the largest that fits) or a named icon
/// drawn from primitives (<see cref="UIIcons"/>). A fill method shows only a part of it, for bars and
/// timers: horizontal from the left, vertical from the bottom, radial clockwise from the top
/// (<see cref="FillReversed"/> turns each the other way). Circles fill radially whatever the method.
/// </summary>
public sealed class UIImage : UIGraphic
{
    float fillAmount = 1f;

    public UIShape Shape { get; set; } = UIShape.Rect;
    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 16f;
    /// <summary>The icon's name when <see cref="Shape"/> is <see cref="UIShape.Icon"/>.</summary>
    public string? Icon { get; set; }
    public UIFillMethod FillMethod { get; set; } = UIFillMethod.None;
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount; }
    public bool FillReversed { get; set; }

    protected internal override void DrawGraphic(DrawList dl, float alpha)
    {
        var r = Rect.ScreenRect;
        if (r.IsEmpty) return;
        var c = EffectiveColor(Color, alpha);
        if (c.A == 0) return;
        float amount = FillMethod == UIFillMethod.None ? 1f : fillAmount;
        if (amount <= 0f) return;
        var unit = Rect.UnitScale;
        float px = MathF.Min(MathF.Abs(unit.X), MathF.Abs(unit.Y));

        if (Shape == UIShape.Icon)
        {
            if (!UIIcons.Draw(dl, Icon, r, c))
            {
                UIIcons.ReportMissing(Icon);
                dl.RectOutline(r.Center, new Vector2(r.Width, r.Height), 0, MathF.Max(1f, 2f * px), c);
            }
            return;
        }
        bool radial = FillMethod == UIFillMethod.Radial || (Shape == UIShape.Circle && FillMethod != UIFillMethod.None);
        if (radial && amount < 1f)
        {
            float sweep = 360f * amount;
            float start = FillReversed ? -90f - sweep : -90f;
            if (Shape == UIShape.Circle) dl.Ring(r.Center, 0f, MathF.Min(r.Width, r.Height) / 2f, start, sweep, c);
            else UIShapes.RadialRect(dl, r, start, sweep, c);
            return;
        }
        if (!radial && amount < 1f) r = UIShapes.Part(r, FillMethod, amount, FillReversed);
        switch (Shape)
        {
            case UIShape.Circle: dl.Circle(r.Center, MathF.Min(r.Width, r.Height) / 2f, c); break;
            case UIShape.RoundedRect: UIShapes.RoundedRect(dl, r, CornerRadius * px, c); break;
            default: dl.Rect(r.Center, new Vector2(r.Width, r.Height), 0, c); break;
        }
    }
}
