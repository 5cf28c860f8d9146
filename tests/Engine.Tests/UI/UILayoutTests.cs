/*
 * Checks where UI rectangles land on screen, using hand-worked numbers in canvas units multiplied
 * by the canvas scale. Each test builds a small tree under a canvas and reads ScreenRect, which
 * follows from the parent's rectangle, the anchors, pivot, offset and local scale. Tests that
 * involve grids, hovering or changes made around a rectangle step the host first, because those
 * results are settled during a frame. The y axis grows downwards, so an anchor of (0, 0) is the
 * top-left corner.
 */
using System.Numerics;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Engine.Tests.UI;

public class UILayoutTests
{
    /// <summary>
    /// Compares to two decimals, since scaled positions are floats that may miss the exact value
    /// slightly.
    /// </summary>
    static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // the reference screen and a half-size one: everything placed by canvas units halves
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    public void Anchored_rects_follow_the_screen_size(float w, float h, float s)
    {
        var scene = new UIScene(w, h);
        var canvas = scene.Canvas("Menu");
        // The margins are left, top, right and bottom: 1080 - 40 - 40 leaves a width of 1000, and
        // 1920 - 100 - 200 a height of 1620.
        var panel = scene.World.CreateObject("Panel", canvas.GameObject).AddComponent<UIRect>().Stretch(40, 100, 40, 200);
        // top-right corner of the panel, pivot on that corner
        var badge = UIScene.Rect(panel.GameObject, "Badge", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(120, 60));
        // a footer stretched along the panel's bottom edge, 50 units narrower, hanging from its bottom
        var footer = scene.World.CreateObject("Footer", panel.GameObject).AddComponent<UIRect>();
        // The anchors span the panel's full width but no height, so SizeDelta adds to 1000 across
        // (giving 900) and is the whole height of 150. The panel ends at y 1720; the bottom pivot
        // sits 10 above that at 1710, which puts the top at 1560.
        footer.AnchorMin = new Vector2(0, 1);
        footer.AnchorMax = new Vector2(1, 1);
        footer.Pivot = new Vector2(0.5f, 1);
        footer.SizeDelta = new Vector2(-100, 150);
        footer.AnchoredPosition = new Vector2(0, -10);

        Assert.Equal(s, canvas.ScaleFactor, 4);
        Near(new Rect(40 * s, 100 * s, 1000 * s, 1620 * s), panel.ScreenRect);
        Near(new Rect(900 * s, 120 * s, 120 * s, 60 * s), badge.ScreenRect);
        Near(new Rect(90 * s, 1560 * s, 900 * s, 150 * s), footer.ScreenRect);
        Assert.Equal(new Vector2(900, 150), footer.Size);
        Assert.Equal(new Vector2(50, -160), footer.OffsetMin);
        Assert.Equal(new Vector2(-50, -10), footer.OffsetMax);

        // a point on the screen maps to the same canvas point whatever the scale
        Assert.Equal(new Vector2(540, 960), canvas.ScreenToCanvasPoint(new Vector2(w / 2, h / 2)));
        Assert.Equal(new Vector2(30, 0), badge.ScreenPointToLocalPoint(badge.PivotScreenPosition + new Vector2(30 * s, 0)));
    }

    [Fact]
    public void Matching_blends_width_and_height_and_local_scale_grows_about_the_pivot()
    {
        var scene = new UIScene(1080, 2160);
        var canvas = scene.Canvas("Tall");
        // The width ratio is 1 and the height ratio 1.125. The default match takes their geometric
        // mean, about 1.06, where a plain average would give 1.0625 and fail at four decimals.
        Assert.Equal(MathF.Sqrt(2160f / 1920f), canvas.ScaleFactor, 4);
        // A match of 0 follows the width alone, so the scale is 1 and the extra height becomes
        // canvas space.
        canvas.MatchWidthOrHeight = 0;
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 2160), canvas.Size);

        var card = UIScene.Rect(canvas.GameObject, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var icon = UIScene.Rect(card.GameObject, "Icon", new Vector2(0, 0), new Vector2(10, 10), new Vector2(20, 20));
        // The card's pivot is its centre at (540, 1080), so doubling it spreads 200 to each side
        // and 100 up and down. The icon's offset and size double with it, from 10 to 20 and from
        // 20 to 40, while the card's own Size stays unscaled.
        card.GameObject.LocalScale = new Vector2(2, 2);
        Near(new Rect(540 - 200, 1080 - 100, 400, 200), card.ScreenRect);
        Near(new Rect(340 + 20, 980 + 20, 40, 40), icon.ScreenRect);
        Assert.Equal(new Vector2(200, 100), card.Size);
    }

    // a rectangle keeps what it worked out while nothing it sits in moves; changes that never go through it
    // (a parent's scale, a new parent, the screen's size) still show at the next frame, down to the grandchildren
    [Fact]
    public void Kept_rects_follow_changes_made_around_them()
    {
        var scene = new UIScene();
        var canvas = scene.Canvas("Menu");
        var left = UIScene.Rect(canvas.GameObject, "Left", new Vector2(0, 0), new Vector2(100, 100), new Vector2(200, 200));
        var right = UIScene.Rect(canvas.GameObject, "Right", new Vector2(1, 0), new Vector2(-100, 100), new Vector2(200, 200));
        var card = UIScene.Rect(left.GameObject, "Card", new Vector2(0, 0), new Vector2(20, 20), new Vector2(40, 40));
        var pip = UIScene.Rect(card.GameObject, "Pip", new Vector2(1, 1), Vector2.Zero, new Vector2(10, 10));
        // Frames run before anything changes, so the rectangles have results to keep when their
        // surroundings move. The card spans 120 to 160, and the pip hangs in its bottom-right
        // corner from 150 to 160.
        scene.Host.StepFrames(2);
        Near(new Rect(100, 100, 200, 200), left.ScreenRect);
        Near(new Rect(150, 150, 10, 10), pip.ScreenRect);

        left.GameObject.LocalScale = new Vector2(2, 2);
        scene.Host.StepFrames(1);
        // scaled about its top-left pivot
        Near(new Rect(100, 100, 400, 400), left.ScreenRect);
        Near(new Rect(140, 140, 80, 80), card.ScreenRect);
        Near(new Rect(200, 200, 20, 20), pip.ScreenRect);

        // The right box spans x 780 to 980, so the card's offset of 20 now puts it at 800. The pip
        // was not touched itself and must follow to 840 - 10 = 830.
        card.GameObject.SetParent(right.GameObject, keepWorldPosition: false);
        scene.Host.StepFrames(1);
        Near(new Rect(800, 120, 40, 40), card.ScreenRect);
        Near(new Rect(830, 150, 10, 10), pip.ScreenRect);

        // Half the reference size halves the scale, so 830 becomes 415 and 150 becomes 75, while
        // Size stays in canvas units.
        scene.World.Camera.ScreenWidth = 540;
        scene.World.Camera.ScreenHeight = 960;
        scene.Host.StepFrames(1);
        Near(new Rect(415, 75, 5, 5), pip.ScreenRect);
        Assert.Equal(new Vector2(10, 10), pip.Size);

        // a holder without a rectangle is passed through, until it gets one (and again once that is gone)
        var holder = scene.World.CreateObject("Holder", right.GameObject);
        // With no rectangle on the holder, the pip anchors to the right box's corner at (980,
        // 300). It starts at (970, 290), which halves to (485, 145).
        pip.GameObject.SetParent(holder, keepWorldPosition: false);
        scene.Host.StepFrames(1);
        Near(new Rect(485, 145, 5, 5), pip.ScreenRect);
        // The new box ends at (780 + 50 + 40, 100 + 50 + 40) = (870, 190), so the pip starts at
        // (860, 180) before halving.
        var box = holder.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(50, 50), new Vector2(40, 40));
        scene.Host.StepFrames(1);
        Near(new Rect(430, 90, 5, 5), pip.ScreenRect);
        scene.World.Destroy(box);
        scene.Host.StepFrames(1);
        Near(new Rect(485, 145, 5, 5), pip.ScreenRect);
    }

    [Fact]
    public void Grid_places_active_children_in_rows_and_sizes_itself()
    {
        var scene = new UIScene();
        var canvas = scene.Canvas("Shop");
        var grid = UIScene.Rect(canvas.GameObject, "Tiles", new Vector2(0, 0), Vector2.Zero, new Vector2(700, 10));
        grid.Pivot = Vector2.Zero;
        var layout = grid.GameObject.AddComponent<UIGridLayout>();
        layout.CellSize = new Vector2(200, 100);
        layout.Spacing = new Vector2(20, 10);
        layout.PaddingLeft = 10;
        layout.PaddingTop = 5;
        layout.ResizeToContent = true;
        var tiles = Enumerable.Range(0, 5).Select(i => UIScene.Rect(grid.GameObject, "T" + i, Vector2.Zero, Vector2.Zero, Vector2.One)).ToList();
        // An inactive child takes no cell, so T2 moves up into the second column and T4 alone
        // starts the second row at y 5 + 100 + 10 = 115.
        tiles[1].GameObject.SetActive(false);
        scene.Host.StepFrames(1);

        Assert.Equal(3, layout.ColumnCount); // (700 - 10 + 20) / 220
        Near(new Rect(10, 5, 200, 100), tiles[0].ScreenRect);
        Near(new Rect(230, 5, 200, 100), tiles[2].ScreenRect);
        Near(new Rect(450, 5, 200, 100), tiles[3].ScreenRect);
        Near(new Rect(10, 115, 200, 100), tiles[4].ScreenRect);
        Assert.Equal(5 + 100 + 10 + 100, grid.Height);
    }

    [Fact]
    public void Grid_switched_off_and_on_is_arranged_before_the_pointer_is_tested()
    {
        var scene = new UIScene();
        var canvas = scene.Canvas("Deck");
        var grid = UIScene.Rect(canvas.GameObject, "Cards", Vector2.Zero, Vector2.Zero, new Vector2(700, 100));
        grid.Pivot = Vector2.Zero;
        var layout = grid.GameObject.AddComponent<UIGridLayout>();
        layout.CellSize = new Vector2(100, 100);
        var cards = Enumerable.Range(0, 3).Select(i => UIScene.Rect(grid.GameObject, "C" + i, Vector2.Zero, Vector2.Zero, Vector2.One)).ToList();
        foreach (var c in cards) c.GameObject.AddComponent<UIImage>();
        cards[0].GameObject.SetActive(false);
        // The pointer is over the second cell, x 100 to 200. With the first card inactive, that
        // cell holds the third card.
        scene.Host.ScriptedInput.PointerMove(new Vector2(150, 50));
        scene.Host.StepFrames(1);
        Assert.Same(cards[2].GameObject, scene.Ui.HoveredObject);

        // Switching the layout off and on within one frame must not lose the rearrangement that
        // the reactivated card calls for.
        layout.Enabled = false;
        layout.Enabled = true;
        cards[0].GameObject.SetActive(true);
        scene.Host.StepFrames(1);
        // the cards moved along a cell this frame, before the pointer was tested
        Assert.Same(cards[1].GameObject, scene.Ui.HoveredObject);

        // With the layout off, removing the first card leaves the others where they were, so the
        // second card is still under the pointer.
        layout.Enabled = false;
        cards[0].GameObject.SetActive(false);
        scene.Host.StepFrames(1);
        Assert.Same(cards[1].GameObject, scene.Ui.HoveredObject);
    }
}
