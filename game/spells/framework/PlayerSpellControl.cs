using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The player's spell bar. Only what the level start reads is in place yet.</summary>
public class PlayerSpellControl : Component
{
    /// <summary>True while the bar is shown.</summary>
    public bool displaying;
    public bool initialized;

    public virtual void Init() => initialized = true;
}
