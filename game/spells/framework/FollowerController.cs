/*
 * Keeps two parallel lists where one index describes one follower, so entries must be added or
 * removed in pairs.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The followers that trail a leader entity, with the game time each joined.</summary>
public sealed class FollowerController
{
    public Entity? leader;
    public readonly List<Entity> followers = new();
    public readonly List<float> joinedAt = new();

    public void Init(Entity entity) => leader = entity;

    /// <summary>
    /// Duplicates are not filtered: adding an entity twice gives it two entries.
    /// </summary>
    public void AddFollower(Entity followerEntity)
    {
        followers.Add(followerEntity);
        joinedAt.Add(followerEntity.GameTime.GamePlayTime);
    }

    public void ResetFollowers(Entity entity)
    {
        // Read once, so all followers restart from the same time.
        float now = entity.GameTime.GamePlayTime;
        for (int i = 0; i < joinedAt.Count; i++) joinedAt[i] = now;
    }
}
