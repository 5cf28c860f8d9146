/*
 * Answers true when the entity list holds nothing of hidingPlaceUnitType; occupied places still
 * count as present.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

public class MissingHidingPlaceDecision : AIDecision
{
    public Unit.EntityType hidingPlaceUnitType;

    public override bool Decide(StateController controller) =>
        AIHost.Of(EngineWorld.Current).Entities.RetrieveAllObjectsWithTypesFromSubroomEntityList(new List<Unit.EntityType> { hidingPlaceUnitType }).Count == 0;
}
