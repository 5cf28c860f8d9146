/*
 * Checks the order in which a world's drawables are drawn: by sorting layer, then by order within
 * the layer, then by arrival. Two tests use marks that write their object's name to a shared log
 * when drawn, so after a stepped frame the log is the draw order. The third reads the text
 * commands of the recorder's last frame instead, to see which texts are passed by and where they
 * come back.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Engine.Tests.Core;

public class DrawOrderTests
{
    /// <summary>
    /// Must have its log set before the first frame is drawn, as Draw uses it unchecked. With
    /// switchesOff set, it deactivates another object in the middle of the draw pass.
    /// </summary>
    sealed class Mark : Component, IDrawable
    {
        public List<string>? log;
        public int layer, order;
        public Mark? switchesOff;
        public int SortingLayer => layer;
        public int SortingOrder => order;

        public void Draw(DrawList drawList)
        {
            log!.Add(GameObject.Name);
            if (switchesOff != null) switchesOff.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void The_world_draws_by_layer_then_order_then_arrival_and_skips_what_an_earlier_draw_switched_off()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        Mark Add(string name, int layer, int order)
        {
            var m = host.World.CreateObject(name).AddComponent<Mark>();
            (m.log, m.layer, m.order) = (log, layer, order);
            return m;
        }
        Add("top", 2, -5);
        Add("back-late", 0, 0);
        var front = Add("front", 1, 3);
        Add("back-early-negative", 0, -1);
        Add("mid", 1, 0);
        Add("back-late-too", 0, 0);
        host.StepFrames(1);
        // Layer outranks order: "top" has the lowest order, -5, and still comes last because it is
        // on layer 2. The two marks at layer 0, order 0 keep the order they were added in.
        Assert.Equal(new[] { "back-early-negative", "back-late", "back-late-too", "mid", "front", "top" }, log);

        log.Clear();
        // Order -2 puts the switcher first on layer 0, so "front" on layer 1 is switched off
        // before its turn and must be skipped within the same frame.
        Add("switcher", 0, -2).switchesOff = front;
        host.StepFrames(1);
        Assert.Equal(new[] { "switcher", "back-early-negative", "back-late", "back-late-too", "mid", "top" }, log);
    }

    /// <summary>A crowd's hundreds of drawables, orders spread over several bytes and below zero, still draw in that order.</summary>
    [Fact]
    public void A_crowd_draws_by_layer_then_order_then_arrival()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        // A fixed seed gives the same crowd on each run. Orders go from -300 to 699, since the
        // upper bound of Next is left out.
        var random = new System.Random(3);
        var expected = new List<(int Layer, int Order, int Arrival, string Name)>();
        for (int i = 0; i < 300; i++)
        {
            int layer = random.Next(4), order = random.Next(-300, 700);
            var m = host.World.CreateObject("m" + i).AddComponent<Mark>();
            (m.log, m.layer, m.order) = (log, layer, order);
            expected.Add((layer, order, i, m.GameObject.Name));
        }
        host.StepFrames(1);
        // 300 marks over 4 layers and 1000 orders can tie, so arrival is needed as the last key to
        // make the expected order definite.
        Assert.Equal(expected.OrderBy(e => e.Layer).ThenBy(e => e.Order).ThenBy(e => e.Arrival).Select(e => e.Name), log);
    }

    /// <summary>
    /// Texts with nothing to show are passed by; one that shows again draws where its arrival puts it, and one
    /// given its words while switched off shows once switched on.
    /// </summary>
    [Fact]
    public void A_text_that_shows_again_draws_in_its_place_and_an_empty_or_clear_one_draws_nothing()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        WorldText Add(string name, string words)
        {
            var t = host.World.CreateObject(name).AddComponent<WorldText>();
            t.RichText = false;
            t.Text = words;
            return t;
        }
        var first = Add("first", "");
        var second = Add("second", "two");
        var third = Add("third", "three");
        string[] Drawn()
        {
            host.StepFrames(1);
            return host.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToArray();
        }

        Assert.Equal(new[] { "two", "three" }, Drawn());
        // Empty until now, the first text keeps the place of its arrival and so comes before "two"
        // and "three", not after them.
        first.Text = "one";
        second.Alpha = 0f;
        Assert.Equal(new[] { "one", "three" }, Drawn());
        second.Alpha = 1f;
        // A null text counts as nothing to show, like an empty one, and must not break the frame.
        third.Text = null!;
        Assert.Equal(new[] { "one", "two" }, Drawn());
        third.GameObject.SetActive(false);
        // Set while the object is off, so the change has to be noticed when it is switched on
        // again.
        third.Text = "three again";
        third.GameObject.SetActive(true);
        Assert.Equal(new[] { "one", "two", "three again" }, Drawn());
    }
}
