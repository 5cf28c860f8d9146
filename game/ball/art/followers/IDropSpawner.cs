using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Ball;

/// <summary>What the hoarder's follower needs of the drops it lets fall: rolling them and scattering them from a point.</summary>
public interface IDropSpawner
{
    IEnumerator SpawnDropsRoutine(float modValue, Vector3 position);
}
