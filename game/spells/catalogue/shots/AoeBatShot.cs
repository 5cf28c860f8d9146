using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A burst that starts well clockwise of the ball and sweeps back towards it.</summary>
public class AoeBatShot : SingleShot
{
    public const float StartLow = -180f, StartHigh = -60f, StepLow = 20f, StepHigh = 40f;

    protected override bool Sprays => false;

    /// <summary>The first two shots share the aim; each later one is turned a further 20 to 40 degrees.</summary>
    protected override bool NextAim(Entity? entity, List<SceneObject> affected, ref int index, int shots, ref Vector3 point)
    {
        if (entity == null) return false;
        var pivot = entity.GameObject.Position;
        if (shots == 0)
        {
            var ball = LevelHost?.BallEntity;
            point = ball != null ? ball.GameObject.Position : new Vector3(0f, 1f, 0f);
            point = RotatePointAroundPivot(point, pivot, new Vector3(0f, 0f, World.Random.Range(StartLow, StartHigh)));
        }
        else if (shots >= 2) point = RotatePointAroundPivot(point, pivot, new Vector3(0f, 0f, World.Random.Range(StepLow, StepHigh)));
        return true;
    }

    /// <summary>pivot + the turn of (point - pivot) by the Euler angles; only the depth turn matters in the plane.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles) => ShotKit.TurnAbout(point, pivot, angles.Z);
}
