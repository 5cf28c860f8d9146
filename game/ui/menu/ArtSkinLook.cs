using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Menu;

/// <summary>Draws art addressed by skin names: the image takes the look named after the art's current skin.</summary>
public sealed class ArtSkinLook : Component
{
    public HudArt? art;
    public UIImage? image;
    public UILabel? label;
    public List<StateLook> looks = new();

    string shown = "\0";

    protected override void LateUpdate()
    {
        if (art == null || art.skin == shown) return;
        shown = art.skin;
        foreach (var look in looks)
        {
            if (look.state != shown) continue;
            if (image != null) image.Color = look.color;
            if (label != null && look.text.Length > 0) label.Text = look.text;
            return;
        }
    }
}
