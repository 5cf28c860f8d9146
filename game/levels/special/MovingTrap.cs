/*
 * Steers a hazard from point to point on physics ticks, wrapping from the last track point to the
 * first. `Awake` picks the speed, `FixedUpdate` moves towards `tracks[currentTarget]`, and
 * `Deactivate` ends the movement through the `deactivated` flag.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>Moves a hazard round a closed track of points at a speed drawn once; stopped for good it leaves its death object in its place.</summary>
public class MovingTrap : Component
{
    public const float ArrivalDistance = 0.25f;

    public SceneObject? hazard;
    public SceneObject? deathObject;
    public float minSpeed = 0.5f, maxSpeed = 2.25f, speed = 1f;
    public List<SceneObject> tracks = new();
    public int currentTarget;
    public bool deactivated;

    protected override void Awake() => speed = LevelRandom.Generator.Range(minSpeed, maxSpeed);

    protected override void FixedUpdate()
    {
        if (deactivated || hazard == null || tracks.Count == 0) return;
        var time = Managers.Instance.TimeManager;
        if (time.IsPaused) return;
        if (currentTarget >= tracks.Count) currentTarget = 0;
        var target = tracks[currentTarget].Position;
        var at = hazard.Position;
        var to = new Vector2(target.X - at.X, target.Y - at.Y);
        float distance = to.Length();
        // Arrival uses up the tick without moving. It also means `distance` is above 0.25 further
        // down, so the division by it cannot meet zero.
        if (distance <= ArrivalDistance)
        {
            currentTarget = (currentTarget + 1) % tracks.Count;
            return;
        }
        // Capped at the distance left, so a fast hazard lands on the point instead of overshooting
        // it; at speed 2 and a tick of 0.02 s the step is 0.04.
        float step = MathF.Min(speed * time.FixedDeltaTime, distance);
        var moved = new Vector2(at.X, at.Y) + to / distance * step;
        hazard.Position = new Vector3(moved, at.Z);
    }

    public void Deactivate()
    {
        deactivated = true;
        if (hazard == null) return;
        hazard.SetActive(false);
        if (deathObject == null) return;
        deathObject.Position = hazard.Position;
        deathObject.SetActive(true);
    }
}
