using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Input;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Tests.Journey;

/// <summary>A text as the last frame drew it on the screen: its caption, where it stands and how big it is.</summary>
readonly record struct DrawnText(string Text, Rect Area, int Order)
{
    public Vector2 Centre => Area.Center;
    public override string ToString() => $"\"{Text}\" at ({Area.X:0},{Area.Y:0})";
}

/// <summary>
/// A player in front of the headless host: reads what the last frame drew (texts, the element a press would
/// reach) and acts with the pointer and the keys on the points where things are drawn. It never calls a
/// screen's methods; what it knows of the interface is what a player could see.
/// </summary>
sealed class Player
{
    public readonly HeadlessHost Host;
    public Player(HeadlessHost host) => Host = host;

    /// <summary>Seconds a player waits for a button to come in and answer before calling it broken.</summary>
    public const float Patience = 3f;

    EngineWorld World => Host.World;
    UISystem UI => World.GetSystem<UISystem>();
    ScriptedInput Input => Host.ScriptedInput;

    public void Frames(int n) => Host.StepFrames(n);
    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>The screen texts of the last frame, front-most last; bold's second pass and split runs of one line are folded.</summary>
    public List<DrawnText> Texts()
    {
        var runs = new List<DrawnText>();
        var frame = Host.Recorder.LastFrame;
        for (int i = 0; i < frame.Count; i++)
        {
            var c = frame[i];
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.A < 16) continue;
            var area = Area(c);
            // a text scrolled out of its view, or off the screen, is not seen
            if (!OnScreen.Contains(area.Center) || !c.Clip.IsEmpty && !c.Clip.Contains(area.Center)) continue;
            if (runs.Count > 0)
            {
                var last = runs[^1];
                // the bold face's second pass, a hair to the right
                if (last.Text == c.Text && MathF.Abs(last.Area.Y - area.Y) < 0.5f && MathF.Abs(last.Area.X - area.X) < area.Height * 0.1f) continue;
                // the next run of the same line (a coloured word, a number beside its caption)
                if (MathF.Abs(last.Area.Y + last.Area.Height - area.Y - area.Height) < 1f && area.X >= last.Area.XMax - 1f && area.X - last.Area.XMax < area.Height * 0.7f)
                {
                    runs[^1] = new DrawnText(last.Text + (area.X - last.Area.XMax > area.Height * 0.2f ? " " : "") + c.Text,
                        new Rect(last.Area.X, MathF.Min(last.Area.Y, area.Y), area.XMax - last.Area.X, MathF.Max(last.Area.Height, area.Height)), i);
                    continue;
                }
            }
            runs.Add(new DrawnText(c.Text, area, i));
        }
        return runs;
    }

    /// <summary>
    /// Where a text command lands on the screen: screen text from its top-left corner, world text (a chest's scene,
    /// a number over a creature) centred on its point through the camera.
    /// </summary>
    Rect Area(in DrawCommand c)
    {
        if (c.Space == DrawSpace.Screen) return new Rect(c.A.X, c.A.Y, UI.TextMeasurer.MeasureWidth(c.Text!, c.Radius, false), c.Radius);
        var camera = World.Camera;
        float size = c.Radius * camera.PixelsPerUnit, width = UI.TextMeasurer.MeasureWidth(c.Text!, size, false);
        var at = camera.WorldToScreen(c.A);
        return new Rect(at.X - width / 2, at.Y - size / 2, width, size);
    }

    /// <summary>The drawn texts, one a line, for a failure message.</summary>
    public string Screen() => string.Join(" | ", Texts().Select(t => t.Text.Trim()).Distinct());

    /// <summary>Whether a text holding <paramref name="caption"/> (case aside) was drawn.</summary>
    public bool Sees(string caption) => Find(caption) != null;

    /// <summary>The drawn text that best matches <paramref name="caption"/>: the same words first, then one holding them; the front-most of equals.</summary>
    public DrawnText? Find(string caption) => Find(caption, Rect.Empty);

    /// <summary>The same among the texts drawn inside <paramref name="within"/> (empty: anywhere).</summary>
    public DrawnText? Find(string caption, Rect within)
    {
        DrawnText? holding = null;
        var texts = Texts();
        for (int i = texts.Count - 1; i >= 0; i--)
        {
            var t = texts[i];
            if (!within.IsEmpty && !within.Contains(t.Centre)) continue;
            var shown = t.Text.Trim();
            if (string.Equals(shown, caption, StringComparison.OrdinalIgnoreCase)) return t;
            if (holding == null && shown.Contains(caption, StringComparison.OrdinalIgnoreCase)) holding = t;
        }
        return holding;
    }

    /// <summary>The element a press at <paramref name="at"/> reaches (null: nothing takes it).</summary>
    public SceneObject? TopAt(Vector2 at) => UI.HitTest(at);

    /// <summary>What a press at <paramref name="at"/> would work: the reached element or the nearest one above it that takes a click or a press.</summary>
    public Component? ButtonAt(Vector2 at)
    {
        for (var o = TopAt(at); o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c.Enabled && c is IPointerClickHandler or IPointerDownHandler) return c;
        return null;
    }

    /// <summary>
    /// Where a panel's close cross is: the right-most spot of the screen's top half that takes a press and holds no
    /// caption, as a player looks for the corner of a panel (null: none).
    /// </summary>
    public Vector2? CloseCross()
    {
        var texts = Texts();
        for (float x = ScreenSize.X - 20; x > ScreenSize.X / 2; x -= 20)
            for (float y = 20; y < ScreenSize.Y / 2; y += 20)
            {
                var at = new Vector2(x, y);
                if (ButtonAt(at) is { } b && Answers(b) && !texts.Any(t => t.Area.Contains(at))) return at;
            }
        return null;
    }

    static bool Answers(Component c) => c is UIButton b ? b.IsInteractable() : c.IsActiveAndEnabled && CanvasGroup.AllowsInteraction(c.GameObject);

    /// <summary>The texts drawn inside the element at <paramref name="at"/>: what a player reads on what they would press.</summary>
    public string Describe(SceneObject? top)
    {
        if (top == null) return "nothing that takes a press";
        var rect = top.GetComponent<UIRect>()?.ScreenRect ?? Rect.Empty;
        var inside = Texts().Where(t => rect.Contains(t.Centre)).Select(t => "\"" + t.Text.Trim() + "\"").Distinct().Take(6);
        return Path(top) + " [" + string.Join(", ", inside) + "]";
    }

    static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null && names.Count < 4; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// Why pressing the drawn <paramref name="caption"/> would not reach its button (null: it would): it is not drawn,
    /// something else is drawn over it, or what is there does not answer.
    /// </summary>
    public string? WhyNotPressable(string caption, out Vector2 at) => WhyNotPressable(caption, Rect.Empty, out at);

    /// <summary>The same for the caption drawn inside <paramref name="within"/> (empty: anywhere).</summary>
    public string? WhyNotPressable(string caption, Rect within, out Vector2 at)
    {
        at = default;
        if (Find(caption, within) is not { } text) return "\"" + caption + "\" is not drawn; the screen shows: " + Screen();
        at = text.Centre;
        var top = TopAt(at);
        var button = ButtonAt(at);
        if (button == null) return "\"" + caption + "\" is drawn but a press there reaches " + Describe(top);
        var rect = button.GameObject.GetComponent<UIRect>()?.ScreenRect ?? Rect.Empty;
        if (!rect.Contains(at)) return "\"" + caption + "\" is drawn but the press reaches " + Describe(top);
        if (!Answers(button)) return "\"" + caption + "\" is drawn on a button that does not answer (" + Describe(button.GameObject) + ")";
        return null;
    }

    /// <summary>Presses the button drawn with <paramref name="caption"/> as a finger would; fails with what was found there instead.</summary>
    public void Press(string caption) => Press(caption, Rect.Empty);

    /// <summary>Presses the button drawn with <paramref name="caption"/> inside <paramref name="within"/>, once it is there and answers (as a player waits for a screen to come in, up to <see cref="Patience"/>).</summary>
    public void Press(string caption, Rect within)
    {
        WaitPressable(caption, within, Patience);
        var why = WhyNotPressable(caption, within, out var at);
        Assert.True(why == null, why);
        Tap(at);
    }

    /// <summary>Presses <paramref name="caption"/> when it is drawn and answers; false (nothing pressed) otherwise.</summary>
    public bool TryPress(string caption)
    {
        if (WhyNotPressable(caption, out var at) != null) return false;
        Tap(at);
        return true;
    }

    /// <summary>Steps until <paramref name="caption"/> is drawn and answers a press (at most <paramref name="seconds"/> of frames).</summary>
    public bool WaitPressable(string caption, float seconds) => WaitPressable(caption, Rect.Empty, seconds);

    public bool WaitPressable(string caption, Rect within, float seconds) =>
        Host.RunUntil(() => WhyNotPressable(caption, within, out _) == null, (int)(seconds / Host.FrameTime));

    Rect OnScreen => new(0, 0, ScreenSize.X, ScreenSize.Y);

    /// <summary>
    /// Scrolls a list as a finger does, dragging it up (then back down) until <paramref name="caption"/> is drawn
    /// inside <paramref name="within"/>; false when no scroll brings it there.
    /// </summary>
    public bool ScrollTo(string caption, Rect within)
    {
        var mid = new Vector2(ScreenSize.X / 2, ScreenSize.Y * 0.6f);
        foreach (float by in new[] { -0.3f, 0.3f })
            for (int i = 0; i < 12; i++)
            {
                if (Find(caption, within) is { } t && within.Contains(new Vector2(t.Area.X, t.Area.YMax))) return true;
                string before = Screen();
                Drag(mid, mid + new Vector2(0, by * ScreenSize.Y), 20);
                Seconds(0.6f);
                if (Screen() == before) break;
            }
        return Find(caption, within) != null;
    }

    /// <summary>The screen above its bottom bar (where the menu's tabs are drawn).</summary>
    public Rect AboveTheBar => new(0, 0, ScreenSize.X, ScreenSize.Y * 0.9f);

    /// <summary>The menu's bottom bar of tabs.</summary>
    public Rect TheBar => new(0, ScreenSize.Y * 0.9f, ScreenSize.X, ScreenSize.Y * 0.1f);

    /// <summary>Steps until a text holding <paramref name="caption"/> is drawn.</summary>
    public bool WaitFor(string caption, float seconds) => Host.RunUntil(() => Sees(caption), (int)(seconds / Host.FrameTime));

    /// <summary>Steps until no text holding <paramref name="caption"/> is drawn.</summary>
    public bool WaitGone(string caption, float seconds) => Host.RunUntil(() => !Sees(caption), (int)(seconds / Host.FrameTime));

    /// <summary>A tap: pressed on one frame, released on the next, then a frame for the answer.</summary>
    public void Tap(Vector2 at)
    {
        Input.PointerDown(at);
        Frames(1);
        Input.PointerUp();
        Frames(2);
    }

    /// <summary>A press held at one point for <paramref name="frames"/> frames.</summary>
    public void Hold(Vector2 at, int frames)
    {
        Input.PointerDown(at);
        Frames(frames);
        Input.PointerUp();
        Frames(1);
    }

    /// <summary>A drag from <paramref name="from"/> to <paramref name="to"/> over <paramref name="frames"/> frames, then a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Input.PointerDown(from);
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            Input.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Frames(1);
        }
        Input.PointerUp();
        Frames(1);
    }

    public void PointerDown(Vector2 at) => Input.PointerDown(at);
    public void PointerMove(Vector2 to) => Input.PointerMove(to);
    public void PointerUp() => Input.PointerUp();

    public void Key(Key key)
    {
        Input.PressKey(key);
        Frames(1);
        Input.ReleaseKey(key);
        Frames(1);
    }

    public void Type(string text)
    {
        Input.Type(text);
        Frames(1);
    }

    /// <summary>Whether the last frame covered the screen in white (a flash between two dark screens).</summary>
    public bool DrewWhite()
    {
        foreach (var c in Host.Recorder.LastFrame)
            if (c.Kind == DrawKind.Rect && c.Space == DrawSpace.Screen && c.Color.A > 64 && c.Color.R > 230 && c.Color.G > 230 && c.Color.B > 230
                && c.Size.X >= ScreenSize.X * 0.9f && c.Size.Y >= ScreenSize.Y * 0.9f) return true;
        return false;
    }

    /// <summary>Whether the last frame drew nothing at all (the window would show a bare black box).</summary>
    public bool DrewNothing() => Host.Recorder.LastFrame.Count == 0;

    /// <summary>The interface canvases that drew something in the last frame, the one on top first (by the path of their object).</summary>
    public List<string> DrawnCanvases() => UI.Canvases.Reverse().Where(c => c.IsActiveAndEnabled && c.DrawnCommands > 0)
        .Select(c => c.GameObject.Parent is { } parent ? parent.Name + "/" + c.Name : c.Name).ToList();

    /// <summary>The logical screen's size (the camera's, the pointer's measure).</summary>
    public Vector2 ScreenSize => new(World.Camera.ScreenWidth, World.Camera.ScreenHeight);
}
