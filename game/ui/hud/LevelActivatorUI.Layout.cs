using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI;

/// <summary>The screen drawn from primitives when the layout gives it no tiles: backdrop, titles, five tiles, the reroll control.</summary>
public partial class LevelActivatorUI
{
    public const string RerollLabel = "<b>REROLL</b>";
    const string Invisible = "invisible";
    static readonly Color Backdrop = new(8, 12, 24, 210);
    static readonly Color RerollFace = new(46, 122, 92);

    void Build()
    {
        var screen = World.CreateObject("PowerupChoice", GameObject, deferLifecycle: true);
        activatorUIObject = screen;
        screen.AddComponent<Canvas>().SortingOrder = 60;

        var backdrop = World.CreateObject("Backdrop", screen);
        backdrop.AddComponent<UIRect>().Stretch();
        // a raycast target: the room beneath cannot be steered while choosing
        backdrop.AddComponent<UIImage>().Color = Backdrop;
        // drawn from nothing until the backdrop's art first fades it in
        backdrop.AddComponent<CanvasGroup>().Alpha = 0f;
        fade = backdrop.AddComponent<HudArt>();
        fade.shownAnimations.Add(fadeOutro);
        ActivatorPanelArt.Label(backdrop, "Title", new Vector2(60f, 150f), new Vector2(960f, 110f), 84f, new Color(255, 209, 102), TextAlign.Center).Text = Title;
        ActivatorPanelArt.Label(backdrop, "Subtitle", new Vector2(60f, 262f), new Vector2(960f, 60f), 42f, new Color(200, 210, 235), TextAlign.Center).Text = Subtitle;

        for (int i = 0; i < MaxTiles; i++) activatorUIs.Add(ActivatorPanelArt.BuildTile(screen, "Tile" + i, TileSize));
        BuildReroll(screen);
        screen.SetActive(false);
        World.FinishCreation(screen);
    }

    void BuildReroll(SceneObject screen)
    {
        var size = new Vector2(440f, 130f);
        var root = World.CreateObject("Reroll", screen);
        root.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), size, new Vector2(0.5f, 1f));
        // the button is only the pressable area; what shows is the art below, which charges bring up
        root.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0);
        rerollButton = root.AddComponent<UIButton>();

        var art = World.CreateObject("Art", root);
        art.AddComponent<UIRect>().Stretch();
        art.AddComponent<CanvasGroup>().Alpha = 0f;
        var face = art.AddComponent<UIImage>();
        face.Shape = UIShape.RoundedRect;
        face.CornerRadius = 36f;
        face.Color = RerollFace;
        face.RaycastTarget = false;
        rerollButtonGraphic = art.AddComponent<HudArt>();
        rerollButtonGraphic.dimSkin = inactiveSkin;
        // the layout names the animations; a name left "invisible" shows nothing
        foreach (var name in new[] { rerollSpawn, rerollIdleActive, rerollIdleInactive })
            if (name != Invisible) rerollButtonGraphic.shownAnimations.Add(name);
        var icon = World.CreateObject("Icon", art);
        icon.AddComponent<UIRect>().Place(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(70f, 70f), new Vector2(0f, 0.5f));
        var glyph = icon.AddComponent<UIImage>();
        glyph.Shape = UIShape.Icon;
        glyph.Icon = "arrow_right";
        glyph.Color = Color.White;
        glyph.RaycastTarget = false;
        var label = ActivatorPanelArt.Label(art, "Label", new Vector2(120f, 0f), new Vector2(size.X - 140f, size.Y), 54f, Color.White, TextAlign.Center);
        label.Text = RerollLabel;
        rerollCounterText = label;
        root.SetActive(false);
    }

    /// <summary>Stacks the offer's tiles down the middle of the screen.</summary>
    void Layout(int shown)
    {
        shown = Math.Clamp(shown, 1, activatorUIs.Count);
        float height = shown * TileSize.Y + (shown - 1) * TileGap;
        float top = MathF.Max(360f, 1000f - height / 2f);
        for (int i = 0; i < activatorUIs.Count && i < MaxTiles; i++)
        {
            var rect = activatorUIs[i].GameObject.GetComponent<UIRect>();
            if (rect != null) rect.AnchoredPosition = new Vector2(0f, top + i * (TileSize.Y + TileGap));
        }
    }
}
