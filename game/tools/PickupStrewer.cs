using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>
/// A test scene's helper: strews the room with pickups once play starts and again every few seconds,
/// and makes each creature that dies burst into <see cref="deathDrops"/>, so the pickups can be
/// watched at work in the window.
/// </summary>
public sealed class PickupStrewer : Component
{
    public List<Template> pickups = new();
    public int count = 24;
    public Vector2 center = new(0f, 1f);
    public float innerRadius = 0.8f;
    public float outerRadius = 2.6f;
    /// <summary>Seconds of play between two strewings.</summary>
    public float interval = 5.5f;
    public List<Drop> deathDrops = new();
    /// <summary>Pickups this close to the ball are pulled into it, as the gold-pull spells do (0: none).</summary>
    public float pullRadius = 1.6f;
    public float pullSpeed = 7f;

    readonly List<FloorPickup> live = new();

    float untilNext;
    EventManager.UnitDeathDelegate? onDeath;

    protected override void Update()
    {
        if (GameManager.currentGameState != GameManager.GameState.PlayingGame) return;
        HearDeaths();
        if (pullRadius > 0f && Clock.FrameCount % 10 == 0) Pull();
        untilNext -= Managers.Instance.TimeManager.DeltaTime;
        if (untilNext > 0f) return;
        untilNext = interval;
        Strew();
    }

    public void Strew()
    {
        if (pickups.Count == 0) return;
        var level = LevelManagers.Instance.LevelManager;
        var rng = World.Random;
        for (int i = 0; i < count; i++)
        {
            float angle = rng.Range(0f, MathF.Tau);
            float r = rng.Range(innerRadius, outerRadius);
            var at = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            level.SpawnUnit(pickups[i % pickups.Count], new Vector3(at, 0f));
        }
    }

    void Pull()
    {
        var ball = LevelManagers.Instance.LevelState.ballEntity;
        if (ball == null) return;
        live.Clear();
        World.FindObjectsOfType(live);
        var at = ball.GameObject.Position;
        foreach (var p in live)
            if (Vector3.DistanceSquared(p.GameObject.Position, at) < pullRadius * pullRadius) p.FlyToEntity(ball, pullSpeed);
    }

    // the bus drops its listeners when a run starts: hear it again when it has
    void HearDeaths()
    {
        var bus = Managers.Instance.EventManager;
        onDeath ??= Burst;
        foreach (var d in Delegate.EnumerateInvocationList(bus.unitDeathDelegate))
            if (d == onDeath) return;
        bus.unitDeathDelegate += onDeath;
    }

    void Burst(IEntityIdentity dead, Entity? killer)
    {
        if (deathDrops.Count > 0) LevelManagers.Instance.LevelManager.SpawnDrops(deathDrops, dead.GameObject.Position);
    }
}
