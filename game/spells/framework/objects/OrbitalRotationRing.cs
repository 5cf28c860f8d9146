namespace Cannonball.Game.Spells.Framework;

/// <summary>A ring of orbit slots around the ball: data only, nothing drives it.</summary>
public class OrbitalRotationRing
{
    /// <summary>Slot angles in degrees: opposite slots first, then the quarter and eighth positions.</summary>
    public static readonly IReadOnlyList<float> slotAngles = Array.AsReadOnly(new[] { 0f, 180f, 90f, 270f, 45f, 225f, 135f, 315f });

    public float closeOrbitalsRadius = 1f;
    public int currentCloseRotationIndex;
    public float currentRotation;
    public float timeForFullRotationSec = 2f;

    /// <summary>Degrees turned per physics step of <paramref name="physicsStepTime"/> seconds.</summary>
    public void Update(float physicsStepTime) => currentRotation = 360f / timeForFullRotationSec * physicsStepTime;
}
