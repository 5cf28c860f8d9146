using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's side of <see cref="EntityHost"/>: each verb goes to the running level's services, so a piece
/// holding the host reaches whichever level runs, as reading the locator did.
/// </summary>
public sealed class LevelEntityHost : EntityHost
{
    /// <summary>Holds nothing of a level, so one serves every world.</summary>
    public static readonly LevelEntityHost Instance = new();

    LevelEntityHost() { }

    public override EntityManager Entities => LevelManagers.Instance.EntityManager;

    public override SceneObject? CannonBall => LevelManagers.Instance.LevelState.cannonBall;

    public override Entity? BallEntity => LevelManagers.Instance.LevelState.ballEntity;

    public override string CurrentRoomId => LevelManagers.Instance.LevelManager.CurrentSubRoomId();
}
