/*
 * Enabling the component starts Attach, which polls once per frame until the level has a ball,
 * then moves this object beside it and links the two entities as follower and summoner. Attach
 * also stores the ball that Update needs. From then on Update redraws a two-point line each frame,
 * if one is wanted.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>A companion entity that joins the ball's followers, with an optional line to the ball.</summary>
public sealed class CannonBallFollower : Component
{
    public Entity? entity;
    public bool lineToCannonball;
    public LineRenderer? line;
    public SceneObject? attachPoint;
    public bool useCannonballAttachPoint;
    public Vector3 offsetBallPosition = new(0f, 1f, 0f);
    public string cannonballAttachPointID = "legendarydamage";
    public bool attached;
    public SceneObject? ball;

    protected override void OnEnable() => StartRoutine(Attach());

    IEnumerator Attach()
    {
        var level = BallHost.Of(World);
        SceneObject? found;
        while ((found = level.CannonBall) == null) yield return null;
        // Makes this object a sibling of the ball, not its child, so the ball's own rotation and
        // scale are not inherited.
        GameObject.SetParent(found.Parent);
        ball = found;
        var ballEntity = found.GetComponent<Entity>();
        if (entity != null && ballEntity != null)
        {
            ballEntity.AddFollower(entity);
            entity.isFollower = true;
            entity.summonerEntity = ballEntity;
        }
        attached = true;
    }

    protected override void Update()
    {
        if (!lineToCannonball || line == null || ball == null) return;
        line.PositionCount = 2;
        line.SetPosition(0, attachPoint?.Position ?? GameObject.Position);
        var art = ball.GetComponent<BallBehaviour>()?.cannonballArtManager;
        // Without the flag or an art manager, the line ends at the ball's position plus the
        // offset, by default one unit above it on the world axes.
        var end = useCannonballAttachPoint && art != null ? art.CannonballArtPosition(cannonballAttachPointID) : ball.Position + offsetBallPosition;
        line.SetPosition(1, end);
    }
}
