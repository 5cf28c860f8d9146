using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.AI;

/// <summary>A fan of emitters pointed at the ball when the channel ends.</summary>
public class RapidLineFireState : PatternFireState
{
    public List<SceneObject> emitters = new();
    public float emitterRotationDisplacement;

    protected override List<SceneObject> Emitters => emitters;

    protected override void PlaceEmitters()
    {
        // no ball to aim at: the fan keeps its last placing and fires that way
        var ball = LevelHost?.CannonBall;
        if (ball == null || ball.IsDestroyed) return;
        var d = ball.Position - UnitPosition;
        InitEmittersPosition(new Vector2(d.X, d.Y));
    }

    public void InitEmittersPosition(Vector2 targetVector)
    {
        if (targetVector == Vector2.Zero) return;
        var direction = Vector2.Normalize(targetVector);
        for (int i = 0; i < emitters.Count; i++) if (emitters[i] != null) PlaceEmitter(emitters[i], direction, 0f);
        float angle = -emitterRotationDisplacement * (emitters.Count / 2);
        for (int i = 0; i < emitters.Count; i++)
        {
            if (emitters[i] != null) PlaceEmitter(emitters[i], direction, angle);
            angle += emitterRotationDisplacement;
        }
    }
}
