/*
 * Builds one interface in a headless world, then times how long it takes to advance a frame while
 * scripted input plays over it. The scene is set up once, before measuring, so its construction
 * stays out of the figures. After that a local step function does all the work: it changes the
 * health bar, the pop-up and the pointer, then advances the host by one frame. Its frame counter,
 * the input script and the click count are locals captured by closures, so every run starts
 * afresh.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.UI;

namespace Cannonball.Bench;

/// <summary>
/// A shop-like screen: a scroll view with a grid of 200 tiles (image, button, two rich labels), a HUD
/// canvas and an open pop-up, with the pointer sweeping, dragging and tapping over it, 600 headless frames.
/// </summary>
public static class UIBench
{
    public static void Run()
    {
        var host = new HeadlessHost(seed: 3);
        var w = host.World;
        var shop = w.CreateObject("Shop").AddComponent<Canvas>();
        var view = Child(w, shop.GameObject, "View").Stretch(0, 200, 0, 0);
        view.GameObject.AddComponent<UIImage>();
        var scroll = view.GameObject.AddComponent<UIScrollView>();
        var content = Child(w, view.GameObject, "Content").Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 100));
        scroll.Content = content;
        var grid = content.GameObject.AddComponent<UIGridLayout>();
        // Three cells and two gaps take 3 * 320 + 2 * 20 = 1000 of the content's 1080 width; a
        // fourth would need 1340.
        grid.CellSize = new Vector2(320, 200);
        grid.Spacing = new Vector2(20, 20);
        grid.ResizeToContent = true;
        int clicks = 0;
        for (int i = 0; i < 200; i++)
        {
            var tile = Child(w, content.GameObject, "Tile" + i);
            var img = tile.GameObject.AddComponent<UIImage>();
            img.Shape = UIShape.RoundedRect;
            // All the tiles' listeners capture the same counter, so it totals clicks over the
            // whole grid.
            tile.GameObject.AddComponent<UIButton>().OnClick.AddListener(() => clicks++);
            var title = Child(w, tile.GameObject, "Title").Stretch(10, 10, 10, 100).GameObject.AddComponent<UILabel>();
            title.Text = $"<b>Deal {i}</b> <style=Bonus>+{i}%</style>";
            var price = Child(w, tile.GameObject, "Price").Stretch(10, 110, 10, 10).GameObject.AddComponent<UILabel>();
            price.Text = UIFormat.Number(i * 1250L) + " <style=Gold>gold</style>";
            price.Align = TextAlign.Right;
        }
        var hud = w.CreateObject("HUD").AddComponent<Canvas>();
        hud.SortingOrder = 5;
        var bar = Child(w, hud.GameObject, "Health").Place(Vector2.Zero, new Vector2(20, 20), new Vector2(600, 60));
        var fill = bar.GameObject.AddComponent<UIImage>();
        fill.FillMethod = UIFillMethod.Horizontal;
        var popups = w.CreateObject("Popups").AddComponent<Canvas>();
        popups.SortingOrder = 10;
        var layer = Child(w, popups.GameObject, "Layer").GameObject.AddComponent<PopupLayer>();
        var dialog = Child(w, layer.GameObject, "Dialog").Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
        dialog.GameObject.AddComponent<UIImage>().Shape = UIShape.RoundedRect;
        dialog.GameObject.AddComponent<UILabel>().Text = "<style=Negative>Sure?</style>";

        int frame = 0;
        var input = host.ScriptedInput;
        void Step()
        {
            frame++;
            // Time comes from the frame count, not a clock, so the motion is the same however fast
            // the frames run.
            float t = frame / 60f;
            fill.FillAmount = 0.5f + 0.5f * MathF.Sin(t);
            // half the time the pop-up is open; otherwise the pointer drags the list up and down
            dialog.GameObject.SetActive(frame / 120 % 2 == 0);
            var at = new Vector2(540 + 400 * MathF.Sin(t * 3), 1000 + 300 * MathF.Cos(t));
            // every other press is a still tap (a click); the rest drag the list
            bool tap = frame / 40 % 2 == 1;
            if (frame % 40 == 0) input.PointerDown(at);
            else if (frame % 40 == (tap ? 3 : 20)) input.PointerUp();
            else if (!tap) input.PointerMove(at);
            host.StepFrames(1);
        }
        var (mean, p99, bytes) = Measure.Steps(240, 600, Step);
        // Read after the last step, so it counts that frame's commands and depends on whether the
        // pop-up was open then.
        int commands = w.DrawList.Count;
        Console.WriteLine($"ui-frame: mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_frame={Measure.F(bytes)} draw_commands={commands} clicks={clicks}");
    }

    /// <summary>
    /// Returns the new child's rectangle so callers can chain its placement and reach the object
    /// through it.
    /// </summary>
    static UIRect Child(EngineWorld w, SceneObject parent, string name) => w.CreateObject(name, parent).AddComponent<UIRect>();
}
