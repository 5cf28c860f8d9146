using System.Numerics;

namespace Cannonball.Engine.Animation.Effects;

/// <summary>A number of particles emitted when the system's cycle time reaches <see cref="Time"/>.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}
