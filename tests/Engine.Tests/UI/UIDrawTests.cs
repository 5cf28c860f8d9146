/*
 * Checks that a UI object draws its enabled graphics in the order its components were added,
 * whatever changed since the frame before. TwoDots puts a red and a green Dot on one object under
 * a canvas. Drawn steps the scene one frame and turns the screen-space circles in the world's draw
 * list into letters, so the tests change components between calls and compare short strings.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Xunit;

namespace Cannonball.Engine.Tests.UI;

public class UIDrawTests
{
    /// <summary>A graphic that draws one circle of its own colour, and may switch another component on or off as it draws.</summary>
    sealed class Dot : UIGraphic
    {
        public Component? Toggles;
        protected internal override void DrawGraphic(DrawList drawList, float alpha)
        {
            drawList.Circle(Vector2.Zero, 1f, Color);
            if (Toggles != null) Toggles.Enabled = !Toggles.Enabled;
        }
    }

    static readonly Color Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255);

    /// <summary>
    /// Each call advances the scene by a frame, so two calls in a row look at two different frames.
    /// Letters keep the order of the draw commands, and a circle of an unexpected colour shows as a
    /// question mark instead of being dropped.
    /// </summary>
    static string Drawn(UIScene s)
    {
        s.Host.StepFrames(1);
        var names = new List<string>();
        foreach (ref readonly var c in s.World.DrawList.Commands)
            if (c.Space == DrawSpace.Screen && c.Kind == DrawKind.Circle)
                names.Add(c.Color == Red ? "r" : c.Color == Green ? "g" : c.Color == Blue ? "b" : "?");
        return string.Join("", names);
    }

    static (UIScene Scene, SceneObject Node, Dot First, Dot Second) TwoDots()
    {
        var s = new UIScene();
        var canvas = s.Canvas("c");
        var node = UIScene.Rect(canvas.GameObject, "n", new Vector2(0.5f), Vector2.Zero, new Vector2(10)).GameObject;
        var first = node.AddComponent<Dot>();
        first.Color = Red;
        var second = node.AddComponent<Dot>();
        second.Color = Green;
        return (s, node, first, second);
    }

    [Fact]
    public void A_node_draws_what_its_components_are_in_each_frame()
    {
        var (s, node, first, second) = TwoDots();
        Assert.Equal("rg", Drawn(s));
        Assert.Equal("rg", Drawn(s));
        first.Enabled = false;
        Assert.Equal("g", Drawn(s));
        // Switched back on, the red dot returns to its place ahead of green, while the new blue
        // one goes last.
        first.Enabled = true;
        node.AddComponent<Dot>().Color = Blue;
        Assert.Equal("rgb", Drawn(s));
        s.World.Destroy(second);
        Assert.Equal("rb", Drawn(s));
    }

    [Fact]
    public void A_graphic_that_switches_a_later_one_as_it_draws_is_seen_in_the_same_frame()
    {
        var (s, _, first, second) = TwoDots();
        Assert.Equal("rg", Drawn(s));
        first.Toggles = second;
        // switched off by the first graphic's draw, the second draws no more this frame; switched back on the next
        Assert.Equal("r", Drawn(s));
        Assert.Equal("rg", Drawn(s));
    }
}
