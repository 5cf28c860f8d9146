using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops;

/// <summary>The shop's menu button; its refresh after a daily reward is all the reward panels need of it.</summary>
public sealed class ShopButton : Component
{
    public bool initialized;
    public bool active;

    public void Refresh() { }
}
