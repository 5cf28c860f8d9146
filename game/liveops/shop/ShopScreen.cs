using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops;

/// <summary>The menu's shop screen. Only what the menu asks of it is in place yet.</summary>
public class ShopScreen : Component
{
    /// <summary>Set while a purchase runs: the menu changes no screen meanwhile.</summary>
    public bool purchasing;

    public virtual void Init() { }
}
