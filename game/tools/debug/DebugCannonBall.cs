using System.Globalization;
using System.Numerics;
using System.Text;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tools;

/// <summary>
/// A developer's readout of the cannonball's body and steering, every frame while the level has a ball.
/// The text is rebuilt only when a shown value changes (one buffer kept), so a ball at rest costs nothing.
/// </summary>
public sealed class DebugCannonBall : Component
{
    public UILabel? text;
    /// <summary>Also puts the animator readout over each ball the level makes.</summary>
    public bool readAnimator = true;
    SceneObject? ballWithReadout;

    readonly StringBuilder line = new(256);
    readonly StringBuilder last = new(256);

    protected override void Update()
    {
        var level = LevelManagers.InLevel;
        var ball = level?.levelState?.ballBehaviour;
        var body = ball?.RigidBody;
        if (text == null || ball == null || body == null) return;
        if (readAnimator && ballWithReadout != ball.GameObject)
        {
            ballWithReadout = ball.GameObject;
            DebugAnimator.Attach(ball.GameObject);
        }
        float speed = level!.totemWind?.BallSpeed ?? 0f;
        var inv = CultureInfo.InvariantCulture;
        var v = body.Velocity;
        // formatted straight into the kept buffer: nothing is allocated unless the text changes
        line.Clear();
        line.Append(inv, $"Mass: {body.Mass} \n Drag: {body.Drag} \n");
        line.Append(inv, $" AngularDrag: {body.AngularDrag} \n Velocity: ({v.X:0.00}, {v.Y:0.00}) \n Kinematic: {body.IsKinematic} \n");
        line.Append(inv, $" Body Type: {body.BodyType}\n BallSpeed: {speed:0.##}\n BallState {ball.state}");
        if (line.Equals(last)) return;
        last.Clear().Append(line);
        text.Text = line.ToString();
    }

    /// <summary>The readout as a panel at the top left, under the HUD's counters, on a canvas of its own above the HUD.</summary>
    public static DebugCannonBall Create(EngineWorld world)
    {
        var root = world.CreateObject("DebugCannonBall", deferLifecycle: true);
        root.AddComponent<Canvas>().SortingOrder = 900;
        var panel = world.CreateObject("Panel", root);
        panel.AddComponent<UIRect>().Place(new Vector2(0f, 0f), new Vector2(24f, 170f), new Vector2(560f, 340f), new Vector2(0f, 0f));
        var back = panel.AddComponent<UIImage>();
        back.Shape = UIShape.RoundedRect;
        back.CornerRadius = 18f;
        back.Color = new Color(12, 16, 28, 200);
        back.RaycastTarget = false;
        var labelObject = world.CreateObject("Text", panel);
        labelObject.AddComponent<UIRect>().Stretch(24f, 20f, 24f, 20f);
        var label = labelObject.AddComponent<UILabel>();
        label.FontSize = 34f;
        label.Color = new Color(170, 255, 190);
        label.RaycastTarget = false;
        label.RichText = false;
        var readout = root.AddComponent<DebugCannonBall>();
        readout.text = label;
        // made before the level's scene loads, and kept through it
        world.KeepAcrossScenes(root);
        world.FinishCreation(root);
        return readout;
    }
}
