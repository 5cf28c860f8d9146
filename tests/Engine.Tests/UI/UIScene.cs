/*
 * Gives interface tests a headless host with a chosen camera size, static helpers that hang rects
 * and buttons under a scene object, and pointer gestures that run frames. Click and Drag script
 * the pointer on the host and step one frame after each change, so a test can check the result as
 * soon as the call returns.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.UI;

namespace Cannonball.Engine.Tests.UI;

/// <summary>Builds small interface trees on a headless host and clicks at screen points.</summary>
internal sealed class UIScene
{
    public HeadlessHost Host { get; } = new();
    public EngineWorld World => Host.World;
    public UISystem Ui => World.GetSystem<UISystem>();

    public UIScene(float screenWidth = 1080, float screenHeight = 1920)
    {
        World.Camera.ScreenWidth = screenWidth;
        World.Camera.ScreenHeight = screenHeight;
    }

    public Canvas Canvas(string name, int order = 0)
    {
        var c = World.CreateObject(name).AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    public static UIRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.World.CreateObject(name, parent);
        return o.AddComponent<UIRect>().Place(anchor, position, size);
    }

    /// <summary>A button with an image at a centre-anchored position that counts its clicks.</summary>
    public static (UIButton Button, Func<int> Clicks) Button(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var r = Rect(parent, name, new Vector2(0.5f), position, size);
        r.GameObject.AddComponent<UIImage>();
        var b = r.GameObject.AddComponent<UIButton>();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // Reads the same captured local that the listener increments, so the count is the one at
        // the time of the call.
        return (b, () => clicks);
    }

    public void Click(Vector2 at)
    {
        // Press and release get a frame each; scripted together, no frame would run with the
        // pointer down.
        Host.ScriptedInput.PointerDown(at);
        Host.StepFrames(1);
        Host.ScriptedInput.PointerUp();
        Host.StepFrames(1);
    }

    /// <summary>Press, move in steps to the end point, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Host.ScriptedInput.PointerDown(from);
        Host.StepFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            // The last move lands exactly on the end point: five steps give 0.2, 0.4, 0.6, 0.8 and
            // 1. Without the cast, integer division would give 0 until the last step.
            Host.ScriptedInput.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.StepFrames(1);
        }
        Host.ScriptedInput.PointerUp();
        Host.StepFrames(1);
    }
}
