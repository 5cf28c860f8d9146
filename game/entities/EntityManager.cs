using Cannonball.Engine.Core;
using Cannonball.Game.Ball;

namespace Cannonball.Game.Entities;

/// <summary>The level's registry of live entities by sub-room, and the cannonballs in play. An entity or ball is listed once.</summary>
public sealed class EntityManager : Component
{
    public readonly List<BallBehaviour> cannonBalls = new();
    readonly Dictionary<string, List<Entity>> subroomEntities = new();

    public List<BallBehaviour> CannonBalls => cannonBalls;

    public BallBehaviour? FirstCannonBall => cannonBalls.Count > 0 ? cannonBalls[0] : null;

    public void RegisterToSubRoomEnityList(string subroomID, Entity registeringEntity)
    {
        if (registeringEntity.unitStats?.HasType(Unit.EntityType.CannonBall) == true)
        {
            if (registeringEntity.ball != null) RegisterCannonBall(registeringEntity.ball);
            return;
        }
        if (!subroomEntities.TryGetValue(subroomID, out var list)) subroomEntities[subroomID] = list = new List<Entity>();
        if (!list.Contains(registeringEntity)) list.Add(registeringEntity);
    }

    public void RemoveFromSubroomEntityList(string subroomID, Entity entity)
    {
        if (entity.unitStats?.HasType(Unit.EntityType.CannonBall) == true)
        {
            if (entity.ball != null) cannonBalls.Remove(entity.ball);
            return;
        }
        subroomEntities[subroomID].Remove(entity);
    }

    public List<Entity> RetrieveAllEntitiesFromSubroom(string subroomID) =>
        subroomEntities.TryGetValue(subroomID, out var list) ? new List<Entity>(list) : new List<Entity>();

    public void RegisterCannonBall(BallBehaviour ball)
    {
        if (!cannonBalls.Contains(ball)) cannonBalls.Add(ball);
    }
}
