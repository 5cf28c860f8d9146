using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

/// <summary>The HUD placard of the final room. Only the call the level makes is in place yet.</summary>
public class ScorePlackard : Component
{
    public string description = string.Empty;
    public string headline = string.Empty;

    public virtual void Spawn(string description, string headline)
    {
        this.description = description;
        this.headline = headline;
    }
}
