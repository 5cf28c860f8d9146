using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The orb spell a ground trap switches on; only its switch is in place yet.</summary>
public class RotatingOrb : Spell
{
    /// <summary>Switches the orbs off at once.</summary>
    public override void ForceDeactivate() => active = false;
}
