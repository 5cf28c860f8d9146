using Cannonball.Engine.Core;
using Cannonball.Game.Ball;

namespace Cannonball.Game.Entities;

public sealed class EntityManager : Component
{
    public readonly List<BallBehaviour> cannonBalls = new();
    readonly Dictionary<string, List<Entity>> subroomEntities = new();

    public List<BallBehaviour> CannonBalls => cannonBalls;

    public void RegisterToSubRoomEnityList(string subroomID, Entity registeringEntity)
    {
        if (!subroomEntities.TryGetValue(subroomID, out var list)) subroomEntities[subroomID] = list = new List<Entity>();
        list.Add(registeringEntity);
    }

    public List<Entity> RetrieveAllEntitiesFromSubroom(string subroomID) =>
        subroomEntities.TryGetValue(subroomID, out var list) ? new List<Entity>(list) : new List<Entity>();

    public void RegisterCannonBall(BallBehaviour ball) => cannonBalls.Add(ball);
}
