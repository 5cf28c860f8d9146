/*
 * Drives the UI with scripted pointer, wheel and key input and checks which object receives it.
 * Each test builds its canvases in a UIScene whose default screen is 1080 by 1920, so canvas units
 * equal pixels, then clicks, drags or types while frames are stepped. Results are read from click
 * counters, component state and the recorded draw commands. The counters run on through a test, so
 * every expected number includes the earlier clicks. ScrollList builds the view shared by the two
 * scroll tests, and HoverLog records enter and exit calls in order.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Engine.Tests.UI;

public class UIPointerTests
{
    static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Open_popup_swallows_clicks_behind_it_and_its_own_button_gets_them()
    {
        var scene = new UIScene();
        var menu = scene.Canvas("Menu");
        // The second value is a function that returns the clicks counted so far, so it has to be
        // called again for each check.
        var (_, playClicks) = UIScene.Button(menu.GameObject, "Play", Vector2.Zero, new Vector2(300, 120));
        var top = scene.Canvas("Popups", order: 10);
        var layer = scene.World.CreateObject("Layer", top.GameObject).AddComponent<PopupLayer>();
        int outside = 0;
        layer.BackgroundClicked.AddListener(() => outside++);
        var dialog = UIScene.Rect(layer.GameObject, "Dialog", new Vector2(0.5f), new Vector2(0, -400), new Vector2(600, 400));
        dialog.GameObject.AddComponent<UIImage>().RaycastTarget = false; // a see-through frame: its button still counts
        var (_, okClicks) = UIScene.Button(dialog.GameObject, "Ok", Vector2.Zero, new Vector2(200, 100));
        // The dialog hangs 400 above the screen's centre and covers y 360 to 760. Its button is
        // therefore at y = 560, and Centre lies outside the dialog, over the layer's background.
        var okAt = new Vector2(540, 960 - 400);

        // With its dialog hidden, the layer lets the click through to the menu, although its
        // canvas is sorted on top.
        dialog.GameObject.SetActive(false);
        scene.Click(Centre);
        Assert.Equal(1, playClicks());

        layer.Show(dialog.GameObject);
        scene.Click(Centre);
        scene.Click(new Vector2(50, 50));
        Assert.Equal(1, playClicks());
        Assert.Equal(2, outside);
        // The pointer was last at (50, 50), where neither a button nor the dialog lies, so this is
        // the open layer itself catching it. After Hide, the same point counts as empty.
        Assert.True(scene.Ui.IsPointerOverUI);

        scene.Click(okAt);
        Assert.Equal(1, okClicks());
        Assert.Equal(2, outside);

        layer.Hide(dialog.GameObject);
        scene.Click(Centre);
        Assert.Equal(2, playClicks());
        scene.Click(new Vector2(50, 50));
        Assert.False(scene.Ui.IsPointerOverUI);
    }

    [Fact]
    public void Sorting_order_and_the_raycaster_flag_decide_which_canvas_is_hit()
    {
        var scene = new UIScene();
        var a = scene.Canvas("A", order: 5);
        var b = scene.Canvas("B", order: 1);
        var (_, aClicks) = UIScene.Button(a.GameObject, "Same", Vector2.Zero, new Vector2(200, 200));
        var (bButton, bClicks) = UIScene.Button(b.GameObject, "Same", Vector2.Zero, new Vector2(200, 200));
        // Both buttons cover the same area, so the colour is the only way to tell in the draw list
        // which came last.
        bButton.GetComponent<UIImage>()!.Color = Color.Red;

        scene.Click(Centre);
        Assert.Equal((1, 0), (aClicks(), bClicks()));

        b.SortingOrder = 10;
        scene.Click(Centre);
        Assert.Equal((1, 1), (aClicks(), bClicks()));
        // B also draws last, on top
        var rects = scene.Host.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Rect).ToList();
        Assert.Equal(2, rects.Count);
        Assert.True(rects[1].Color.G < rects[1].Color.R);

        // Turning the raycaster off takes B out of hit testing, and the click falls to A even
        // though B is still sorted above it.
        b.RaycasterEnabled = false;
        scene.Click(Centre);
        Assert.Equal((2, 1), (aClicks(), bClicks()));
    }

    [Fact]
    public void Listeners_interactability_and_canvas_groups_gate_clicks()
    {
        var scene = new UIScene();
        var canvas = scene.Canvas("Menu");
        var (back, backClicks) = UIScene.Button(canvas.GameObject, "Back", Vector2.Zero, new Vector2(300, 300));
        var panel = UIScene.Rect(canvas.GameObject, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var (front, frontClicks) = UIScene.Button(panel.GameObject, "Front", Vector2.Zero, new Vector2(200, 200));
        int bound = 0, runtime = 0;
        // Held in a variable because RemoveListener must be given the same delegate; a second
        // lambda with the same body need not compare equal.
        Action onRuntime = () => runtime++;
        front.OnClick.AddPersistentListener(() => bound++);
        front.OnClick.AddListener(onRuntime);

        scene.Click(Centre);
        Assert.Equal((1, 1, 1, 0), (frontClicks(), bound, runtime, backClicks()));

        front.OnClick.RemoveListener(onRuntime);
        scene.Click(Centre);
        Assert.Equal((2, 2, 1), (frontClicks(), bound, runtime));

        // Removes only listeners added at run time. The persistent one goes on to 3, while the
        // helper's own counter stops at 2.
        front.OnClick.RemoveAllListeners();
        scene.Click(Centre);
        Assert.Equal((2, 3), (frontClicks(), bound));

        front.Interactable = false; // still in front: it takes the hit, nothing runs
        scene.Click(Centre);
        Assert.Equal((3, 0), (bound, backClicks()));
        Assert.Equal(ButtonState.Disabled, front.State);

        front.Interactable = true;
        // A group that is not interactable still blocks: the front button does not run, and the
        // back one does not get the click either. Only BlocksRaycasts, zero alpha or deactivation
        // open the way behind, as the next steps show one at a time.
        group.Interactable = false;
        scene.Click(Centre);
        Assert.Equal((3, 0), (bound, backClicks()));

        group.Interactable = true;
        group.BlocksRaycasts = false; // the pointer passes through the panel to the button behind
        scene.Click(Centre);
        Assert.Equal((3, 1), (bound, backClicks()));

        group.BlocksRaycasts = true;
        group.Alpha = 0f; // an invisible panel is neither drawn nor hit
        scene.Click(Centre);
        Assert.Equal((3, 2), (bound, backClicks()));
        // The one rectangle left is the back button's, as the front button is skipped along with
        // its group.
        Assert.Single(scene.Host.Recorder.LastFrame, c => c.Kind == DrawKind.Rect);

        group.Alpha = 1f;
        panel.GameObject.SetActive(false);
        scene.Click(Centre);
        Assert.Equal((3, 3), (bound, backClicks()));
        _ = back;
    }

    // a 400 × 400 viewport in the middle of the screen (340, 760 to 740, 1160) over a 1200 units tall
    // list hanging from its top; one row button in the middle of the viewport
    static (UIScrollView View, UIRect Content) ScrollList(UIScene scene, out Func<int> rowClicks)
    {
        var canvas = scene.Canvas("Shop");
        var viewport = UIScene.Rect(canvas.GameObject, "View", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        viewport.GameObject.AddComponent<UIImage>().Color = new Color(30, 30, 30);
        var view = viewport.GameObject.AddComponent<UIScrollView>();
        var content = UIScene.Rect(viewport.GameObject, "Content", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(400, 1200));
        view.Content = content;
        // Without inertia, the position after a drag depends on the drag alone and not on how many
        // frames follow.
        view.Inertia = false;
        var (_, clicks) = UIScene.Button(content.GameObject, "Row", new Vector2(0, -400), new Vector2(400, 100));
        rowClicks = clicks;
        scene.Host.StepFrames(1);
        return (view, content);
    }

    [Fact]
    public void Scroll_view_normalised_position_follows_drags_the_wheel_and_setters()
    {
        var scene = new UIScene();
        var (view, content) = ScrollList(scene, out var rowClicks);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 4); // at the top

        view.VerticalNormalizedPosition = 0f;
        // Position 1 is the top and 0 the bottom. Going to the bottom moves the content up by the
        // whole 800, which is negative because y grows downwards.
        Assert.Equal(-800f, content.AnchoredPosition.Y, 3);
        view.VerticalNormalizedPosition = 1f;

        // dragging the content up by 300 px shows what is further down
        scene.Drag(Centre, Centre - new Vector2(0, 300));
        Assert.Equal(1f - 300f / 800f, view.VerticalNormalizedPosition, 3);
        Assert.Equal(0, rowClicks()); // the drag took the press from the row's button

        // the wheel over the view, and clamping at the ends
        scene.Host.ScriptedInput.PointerMove(Centre);
        scene.Host.ScriptedInput.Scroll(1);
        scene.Host.StepFrames(1);
        // One wheel step up takes back 60 of the 300 units dragged, leaving 240.
        Assert.Equal(1f - 240f / 800f, view.VerticalNormalizedPosition, 3);
        // The drag of 900 goes past the 240 left, and the -3 further down goes past the other end;
        // both are held within 0 to 1 until the movement becomes unrestricted.
        scene.Drag(Centre, Centre + new Vector2(0, 900));
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
        view.NormalizedPosition = new Vector2(0, -3);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);

        view.MovementType = ScrollMovement.Unrestricted;
        view.VerticalNormalizedPosition = -0.5f;
        Assert.Equal(-0.5f, view.VerticalNormalizedPosition, 3);

        // Checked while movement is unrestricted, so no clamping could hide a drag that still
        // worked.
        view.DragEnabled = false; // drags are ignored: the content stays
        scene.Drag(Centre, Centre - new Vector2(0, 200));
        Assert.Equal(-0.5f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Scroll_view_clips_its_content_for_drawing_and_hits()
    {
        var scene = new UIScene();
        var (view, _) = ScrollList(scene, out var rowClicks);
        var viewRect = view.Viewport.ScreenRect;
        Assert.Equal(new Rect(340, 760, 400, 400), viewRect);

        view.ContentPosition = new Vector2(0, -600); // the row moves up to 360, above the viewport
        scene.Click(new Vector2(540, 360));
        Assert.Equal(0, rowClicks());
        // The row is still recorded outside the viewport, with the viewport's rectangle as its
        // clip. Asking for a non-empty clip tells it from the viewport's own image, which is drawn
        // unclipped. A is the row's centre: 960 - 600 = 360.
        var row = Assert.Single(scene.Host.Recorder.LastFrame, c => c.Kind == DrawKind.Rect && !c.Clip.IsEmpty);
        Assert.Equal(viewRect, row.Clip);
        Assert.Equal(360f, row.A.Y, 3);

        // Moved up by only 100, the row's centre is at 860, inside the viewport, and the same
        // button takes clicks again.
        view.ContentPosition = new Vector2(0, -100);
        scene.Click(new Vector2(540, 860));
        Assert.Equal(1, rowClicks());
    }

    [Fact]
    public void Input_field_focuses_on_click_takes_typed_text_literally_and_submits()
    {
        var scene = new UIScene();
        var canvas = scene.Canvas("Name");
        var box = UIScene.Rect(canvas.GameObject, "Field", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 100));
        box.GameObject.AddComponent<UIImage>();
        var textRect = scene.World.CreateObject("Text", box.GameObject).AddComponent<UIRect>().Stretch(10, 10, 10, 10);
        var label = textRect.GameObject.AddComponent<UILabel>();
        var field = box.GameObject.AddComponent<UIInputField>();
        field.CharacterLimit = 8;
        string? submitted = null;
        field.OnSubmit.AddListener(t => submitted = t);
        var input = scene.Host.ScriptedInput;

        // Text typed before the field has focus must be lost, not kept for later.
        input.Type("ignored");
        scene.Host.StepFrames(1);
        Assert.Equal("", field.Text);

        scene.Click(Centre);
        Assert.True(field.IsFocused);
        input.Type("<b>Bob\u0007</b>!");
        scene.Host.StepFrames(1);
        // The limit counts the characters that are kept: the control character goes first, then
        // the remaining eleven are cut to the first eight.
        Assert.Equal("<b>Bob</", field.Text); // control character left out, cut at 8
        // A frame has to run between press and release, or the field would not see the key held
        // down.
        input.PressKey(Key.Backspace);
        scene.Host.StepFrames(1);
        input.ReleaseKey(Key.Backspace);
        Assert.Equal("<b>Bob<", field.Text);
        Assert.Equal("<b>Bob<", label.Text);
        // The test never sets this, so it is the field that turns tags off; typed markup then
        // shows as the characters the player entered.
        Assert.False(label.RichText);

        input.PressKey(Key.Enter);
        scene.Host.StepFrames(1);
        Assert.Equal("<b>Bob<", submitted);
        Assert.False(field.IsFocused);

        scene.Click(Centre);
        scene.Click(new Vector2(50, 50)); // a press elsewhere ends the edit
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Log is null until the test assigns it, and the handlers do not check for that, so it must be
    /// set before a frame moves the pointer over the object.
    /// </summary>
    sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string>? Log;
        public void OnPointerEnter(PointerEventData e) => Log!.Add($"enter {GameObject.Name}");
        public void OnPointerExit(PointerEventData e) => Log!.Add($"exit {GameObject.Name}");
    }

    [Fact]
    public void Hover_enters_and_leaves_each_object_of_the_chain_once_and_follows_a_moved_parent()
    {
        var scene = new UIScene();
        var canvas = scene.Canvas("Hud");
        var log = new List<string>();
        HoverLog Logged(UIRect r) { var h = r.GameObject.AddComponent<HoverLog>(); h.Log = log; return h; }
        // Neither panel has an image, so the pointer can only hit A or B. The panels get their
        // events as parents of the hit object.
        var panel = UIScene.Rect(canvas.GameObject, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(800, 400));
        var other = UIScene.Rect(canvas.GameObject, "Other", new Vector2(0.5f), Vector2.Zero, new Vector2(800, 400));
        var a = UIScene.Rect(panel.GameObject, "A", new Vector2(0.5f), new Vector2(-200, 0), new Vector2(200, 200));
        var b = UIScene.Rect(panel.GameObject, "B", new Vector2(0.5f), new Vector2(200, 0), new Vector2(200, 200));
        a.GameObject.AddComponent<UIImage>();
        b.GameObject.AddComponent<UIImage>();
        Logged(panel); Logged(other); Logged(a); Logged(b);

        string[] MoveTo(Vector2 at, int frames = 1)
        {
            // Clearing first means the returned list holds only what this move caused, and an
            // empty list proves that nothing was called.
            log.Clear();
            scene.Host.ScriptedInput.PointerMove(at);
            scene.Host.StepFrames(frames);
            return log.ToArray();
        }

        // Entering goes from the outermost object inwards. Moving from A to B leaves their common
        // parent Panel alone, so it gets neither an exit nor an enter.
        Assert.Equal(new[] { "enter Panel", "enter A" }, MoveTo(Centre + new Vector2(-200, 0)));
        Assert.Empty(MoveTo(Centre + new Vector2(-190, 5), frames: 3));
        Assert.Equal(new[] { "exit A", "enter B" }, MoveTo(Centre + new Vector2(200, 0)));
        // the same object under the pointer with another parent above it
        b.GameObject.SetParent(other.GameObject, keepWorldPosition: false);
        // The pointer has not moved, and B stays in place because both panels have the same
        // rectangle. Only the chain above B changed, so B itself gets no event.
        Assert.Equal(new[] { "exit Panel", "enter Other" }, MoveTo(Centre + new Vector2(200, 0)));
        // Leaving runs the other way round, from the innermost object outwards.
        Assert.Equal(new[] { "exit B", "exit Other" }, MoveTo(new Vector2(20, 20)));
        Assert.Empty(MoveTo(new Vector2(30, 20), frames: 2));
    }
}
