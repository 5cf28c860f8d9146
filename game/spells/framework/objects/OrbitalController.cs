namespace Cannonball.Game.Spells.Framework;

/// <summary>Holds the close ring; its update and rotations do nothing.</summary>
public class OrbitalController
{
    public OrbitalRotationRing closeOrbitalRing = new();

    public void Update() { }

    public void ExecuteRotations() { }
}
