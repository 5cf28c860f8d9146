using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>A spike of a plant's line: pops up out of the floor, stands <see cref="lifeTime"/> of play time, sinks and goes back to the pool.</summary>
public class GroundSpike : Component
{
    public float lifeTime = 1.2f;
    public float popTime = 0.12f;

    float age;

    protected override void OnEnable()
    {
        age = 0f;
        GameObject.LocalScale = new Vector2(0.2f, 0.2f);
    }

    protected override void Update()
    {
        age += Managers.Instance.TimeManager.DeltaTime;
        float grow = MathF.Min(1f, age / popTime);
        float sink = MathF.Min(1f, MathF.Max(0f, (lifeTime - age) / popTime));
        float s = 0.2f + 0.8f * MathF.Min(grow, sink);
        GameObject.LocalScale = new Vector2(s, s);
        if (age < lifeTime) return;
        age = float.NegativeInfinity;
        AIHost.Find(World)?.TryCache(GameObject);
    }
}
