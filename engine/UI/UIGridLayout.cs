using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.UI;

/// <summary>
/// Places the active children of its object in a grid of equal cells, row by row from the top-left.
/// <see cref="Columns"/> fixes the number of columns (0: as many as fit the width). With
/// <see cref="ResizeToContent"/> its own height follows the rows (for scroll view contents; the
/// rectangle must not stretch vertically). The interface system arranges every frame; call
/// <see cref="Arrange"/> to read children's places at once after adding them.
/// </summary>
public sealed class UIGridLayout : Component
{
    UIRect? rect;

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingBottom { get; set; }
    public int Columns { get; set; }
    /// <summary>Where a row narrower than the width sits.</summary>
    public TextAlign ChildAlignment { get; set; } = TextAlign.Left;
    public bool ResizeToContent { get; set; }

    UIRect Rect => rect != null && !rect.IsDestroyed ? rect : rect = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    protected internal override void Awake() => _ = Rect;

    // the interface arranges grids before its pointer pass only while one is on
    protected internal override void OnEnable() => World.GetSystem<UISystem>().GridsOn++;
    protected internal override void OnDisable() => World.GetSystem<UISystem>().GridsOn--;

    /// <summary>The number of columns used with the current width.</summary>
    public int ColumnCount
    {
        get
        {
            if (Columns > 0) return Columns;
            float avail = Rect.Width - PaddingLeft - PaddingRight;
            float step = CellSize.X + Spacing.X;
            return step > 0 ? Math.Max(1, (int)MathF.Floor((avail + Spacing.X) / step + 1e-4f)) : 1;
        }
    }

    public void Arrange()
    {
        var own = Rect;
        var kids = GameObject.Children;
        int count = 0;
        for (int i = 0; i < kids.Count; i++) if (IsCell(kids[i])) count++;
        int cols = ColumnCount;
        int rows = (count + cols - 1) / cols;
        if (ResizeToContent && own.AnchorMin.Y == own.AnchorMax.Y)
        {
            float h = PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            own.SizeDelta = new Vector2(own.SizeDelta.X, h);
        }
        int usedCols = Math.Min(cols, Math.Max(1, count));
        float rowWidth = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float avail = own.Width - PaddingLeft - PaddingRight;
        float factor = ChildAlignment switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
        float left = PaddingLeft + MathF.Max(0f, avail - rowWidth) * factor;
        int index = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!IsCell(kids[i])) continue;
            var r = kids[i].GetComponent<UIRect>()!;
            int col = index % cols, row = index / cols;
            var pivot = r.Pivot;
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.SizeDelta = CellSize;
            r.AnchoredPosition = new Vector2(
                left + col * (CellSize.X + Spacing.X) + CellSize.X * pivot.X,
                PaddingTop + row * (CellSize.Y + Spacing.Y) + CellSize.Y * pivot.Y);
            index++;
        }
    }

    static bool IsCell(SceneObject o) => o.ActiveSelf && o.GetComponent<UIRect>() != null;
}
