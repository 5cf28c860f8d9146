using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The orb spell a ground trap switches on; only its switch is in place yet.</summary>
public class RotatingOrb : Component
{
    public bool active;

    /// <summary>Switches the orbs off at once.</summary>
    public virtual void ForceDeactivate() => active = false;
}
