using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Shell;

/// <summary>
/// What the player sees when the game cannot start: the reason, on a plain screen over everything,
/// instead of a loading screen that never ends. Built in code so that it shows even when the
/// content it would come from is what failed.
/// </summary>
public sealed class BootErrorScreen : Component
{
    public const string Headline = "The game could not start";
    public const string Hint = "Close the window and start the game again once this is put right. The log has the details.";
    const int SortingOrder = 32000;

    public string reason = string.Empty;
    public UILabel? reasonLabel;

    /// <summary>Shows the screen with <paramref name="reason"/>; a second failure keeps the first reason on screen.</summary>
    public static BootErrorScreen Show(EngineWorld world, string reason)
    {
        var shown = world.FindObjectOfType<BootErrorScreen>();
        if (shown != null) return shown;
        var root = world.CreateObject("BootError");
        world.KeepAcrossScenes(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var screen = root.AddComponent<BootErrorScreen>();
        screen.reason = reason;

        var background = world.CreateObject("Background", root);
        background.AddComponent<UIRect>().Stretch();
        // opaque and a raycast target: nothing beneath it can be pressed
        background.AddComponent<UIImage>().Color = new Color(20, 26, 41);
        Label(root, "Headline", 700, 160, 72, "<b>" + Headline + "</b>");
        screen.reasonLabel = Label(root, "Reason", 880, 420, 44, reason);
        screen.reasonLabel.RichText = false;
        Label(root, "Hint", 1220, 160, 40, Hint).Color = new Color(170, 180, 200);
        return screen;
    }

    static UILabel Label(SceneObject parent, string name, float top, float height, float size, string text)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(960f, height), new Vector2(0.5f, 0f));
        var label = o.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Align = TextAlign.Center;
        label.VerticalAlign = TextVerticalAlign.Top;
        return label;
    }
}
