using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.UI.Collection;

namespace Cannonball.Game.UI.Menu;

/// <summary>
/// The tavern's band row and song bar sit in the interface, which draws over the world-drawn talent page: they
/// step aside while a pirate's talents are open and come back when the page closes.
/// </summary>
public sealed class TavernOverlays : Component
{
    public TavernScreen? tavernScreen;
    public List<SceneObject> overlays = new();

    protected override void LateUpdate()
    {
        if (tavernScreen == null) return;
        bool shown = !tavernScreen.talentPageOpen;
        foreach (var overlay in overlays)
            if (overlay != null && overlay.ActiveSelf != shown) overlay.SetActive(shown);
    }
}
