using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Menu;

/// <summary>Dims an arrow's image while its art holds the "inactive" animation on track 1.</summary>
public sealed class ArtTrackLook : Component
{
    public HudArt? art;
    public UIImage? image;
    public string inactive = "inactive";
    public float dimAlpha = 0.3f;

    protected override void LateUpdate()
    {
        if (art == null || image == null) return;
        image.Alpha = art.trackOne == inactive ? dimAlpha : 1f;
    }
}
