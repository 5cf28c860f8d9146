using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.UI.Menu;

namespace Cannonball.Game.UI.Shop;

/// <summary>What the shop's tiles, panels and screens do alike: press areas bound at run time, particles aimed at a counter, the door's opening.</summary>
static class ShopControls
{
    /// <summary>Shows the press area and makes <paramref name="handler"/> its only listener.</summary>
    public static void Bind(UIButton? button, Action handler)
    {
        if (button == null) return;
        button.GameObject.SetActive(true);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    public static void Unbind(UIButton? button)
    {
        if (button == null) return;
        button.GameObject.SetActive(false);
        button.OnClick.RemoveAllListeners();
    }

    /// <summary>The particles aimed at a counter's rectangle; none when the tile has no particles.</summary>
    public static ShopParticles? Aim(ShopParticles? system, Component? counter)
    {
        if (system != null && counter != null) system.target = counter.GetComponent<UIRect>();
        return system;
    }

    /// <summary>Opens the door once the details panel is ready, or after a bounded wait (logged), so the menu never stays shut.</summary>
    public static IEnumerator OpenDoorWhenReady(Component owner, ShopDetails? details, DoorTransition? door)
    {
        float waited = 0f;
        while (details != null && !details.initialized && waited < ShopScreen.DetailsWaitLimit)
        {
            waited += owner.Clock.UnscaledDeltaTime;
            yield return null;
        }
        if (details != null && !details.initialized)
            Log.Warning("SHOP: the details panel did not get ready in " + ShopScreen.DetailsWaitLimit + " s; the door opens anyway.");
        door?.OpenClosed();
    }
}
