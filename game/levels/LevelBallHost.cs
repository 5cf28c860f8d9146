using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's side of <see cref="BallHost"/>: each verb goes to the running level's services, so a piece
/// of the ball holding the host reaches whichever level runs, as reading the locator did.
/// </summary>
public sealed class LevelBallHost : BallHost
{
    /// <summary>Holds nothing of a level, so one serves every world.</summary>
    public static readonly LevelBallHost Instance = new();

    LevelBallHost() { }

    public override bool InLevel => LevelManagers.InLevel != null;

    public override TotemWind Steering => LevelManagers.Instance.TotemWind;

    public override SceneObject? CannonBall => LevelManagers.Instance.LevelState.cannonBall;

    public override Entity? BallEntity => LevelManagers.Instance.LevelState.ballEntity;

    public override SceneObject? SpawnUnit(Template? template, Vector3 position) =>
        LevelManagers.Instance.LevelManager.SpawnUnit(template, position);

    public override void Cache(SceneObject spawned) => LevelManagers.Instance.UnitCache.AddToCache(spawned);

    public override int NumberOfPurchases => LevelManagers.Instance.LevelState.numberOfPurchases;
}
