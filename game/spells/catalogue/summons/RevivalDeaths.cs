using System.Collections;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The normal death of a unit that was holding its death for a spell.</summary>
public static class RevivalDeaths
{
    /// <summary>
    /// Gives up every hold of the death-caster attribute, so that the death takes the normal path even
    /// when the attribute came from more than one place (the template and a spell).
    /// </summary>
    public static void DieForGood(Entity unit)
    {
        while (unit.HasAttribute(EntityAttribute.DeathCaster)) unit.RemoveAttribute(EntityAttribute.DeathCaster);
        if (unit.unitState != null) unit.unitState.currentState = UnitStates.Alive;
        unit.Death(null);
    }
}
