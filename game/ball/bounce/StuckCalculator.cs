using System.Numerics;

namespace Cannonball.Game.Ball;

/// <summary>
/// The stuck detector every mover shares: fed a position and a time step after each move, it answers
/// whether the mover failed to cover <see cref="isStuckDistance"/> within <see cref="findNewPathTimeWhenStuck"/>.
/// Moves shorter than 0.1 are not counted, so creeping counts as stuck.
/// </summary>
public sealed class StuckCalculator
{
    const float CountedMove = 0.1f;

    public float isStuckDistance;
    public float findNewPathTimeWhenStuck;
    public float stuckTime;
    public float currentStuckDistance;
    public Vector3 lastPosition;
    public bool isStuck;
    public float totalDistance;

    public StuckCalculator(float isStuckDistance, float findNewPathTimeWhenStuck)
    {
        this.isStuckDistance = isStuckDistance;
        this.findNewPathTimeWhenStuck = findNewPathTimeWhenStuck;
    }

    public bool IsStuck => isStuck;
    public float TotalDistance => totalDistance;

    public void Update(float deltaTime, Vector3 currentPosition)
    {
        float d = Vector3.Distance(currentPosition, lastPosition);
        totalDistance += d;
        if (d >= CountedMove)
        {
            currentStuckDistance += d;
            lastPosition = currentPosition;
        }
        stuckTime += deltaTime;
        if (stuckTime > findNewPathTimeWhenStuck && currentStuckDistance < isStuckDistance) isStuck = true;
        if (currentStuckDistance > isStuckDistance)
        {
            totalDistance = 0f;
            stuckTime = 0f;
            currentStuckDistance = 0f;
            isStuck = false;
        }
    }

    public void Reset()
    {
        totalDistance = 0f;
        stuckTime = 0f;
        currentStuckDistance = 0f;
        isStuck = false;
    }
}
