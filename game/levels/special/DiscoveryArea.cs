using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>A trigger over a hidden part of the room: the ball entering it uncovers the part and starts its spawner (once).</summary>
public class DiscoveryArea : Component
{
    public SceneObject? hideObject;
    public MonsterSpawner? monsterSpawner;

    public override void OnTriggerEnter(Collider2D other)
    {
        var entity = other.GameObject.GetComponent<Entity>();
        if (entity != null && entity.HasType(Unit.EntityType.CannonBall)) ActivateArea();
    }

    public void ActivateArea()
    {
        hideObject?.SetActive(false);
        monsterSpawner?.SpawnWaves();
    }
}
