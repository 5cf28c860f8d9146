using System.Numerics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// The followers of an entity, each given one of 16 slots around the leader in a shuffled order; the
/// seventeenth takes the first slot again. Records stay for the whole level.
/// </summary>
public sealed class FollowerController
{
    public Entity? leaderEntity;
    public readonly List<FollowerData> followers = new();
    public int currentFollowerIndex;
    public readonly List<Vector3> followerPositions = new()
    {
        new(0f, 3.1f, 0f), new(4f, 0f, 0f), new(0f, -3.1f, 0f), new(-4f, 0f, 0f),
        new(2.8f, 2.2f, 0f), new(2.8f, -2.2f, 0f), new(-2.8f, -2.2f, 0f), new(-2.8f, 2.2f, 0f),
        new(1.6f, 2.8f, 0f), new(-1.6f, 2.8f, 0f), new(1.6f, -2.8f, 0f), new(-1.6f, -2.8f, 0f),
        new(3.6f, 1.2f, 0f), new(3.6f, -1.2f, 0f), new(-3.6f, -1.2f, 0f), new(-3.6f, 1.2f, 0f),
    };

    public void Init(Entity leader)
    {
        UtilityHelpers.Shuffle(followerPositions);
        leaderEntity = leader;
    }

    public void AddFollower(Entity follower)
    {
        if (currentFollowerIndex >= followerPositions.Count) currentFollowerIndex = 0;
        followers.Add(new FollowerData
        {
            entity = follower,
            followerSpawnPosition = followerPositions[currentFollowerIndex],
            timeAdded = follower.GameTime.GamePlayTime,
        });
        currentFollowerIndex++;
    }

    /// <summary>
    /// Puts every follower one unit from the leader in its slot's direction and switches it on. Dead
    /// followers and those back in the pool stay where they are: switching them on would bring a
    /// pooled object into play.
    /// </summary>
    public void ResetFollowers(IEntityIdentity leader)
    {
        var at = leader.GameObject.Position;
        for (int i = 0; i < followers.Count; i++)
        {
            var follower = followers[i].entity;
            if (follower == null || follower.IsDestroyed || follower.IsDead()) continue;
            var link = follower.cacheLink;
            if (link != null && link.queued) continue;
            var slot = followers[i].followerSpawnPosition;
            var offset = slot == Vector3.Zero ? slot : Vector3.Normalize(slot);
            follower.GameObject.Position = at + offset;
            follower.GameObject.SetActive(true);
        }
    }

    /// <summary>Sends the command, with a copy of the record, to every follower.</summary>
    public void FollowersCommandActivation(SpellCommand command, SpellCommandData data)
    {
        for (int i = 0; i < followers.Count; i++) followers[i].entity?.CommandActivation(command, data);
    }
}
