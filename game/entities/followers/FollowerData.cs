using System.Numerics;

namespace Cannonball.Game.Entities;

/// <summary>One follower of a leader: its entity, its slot offset and the play time it joined.</summary>
public struct FollowerData
{
    public Entity entity;
    public Vector3 followerSpawnPosition;
    public float timeAdded;
}
