using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Ball;

/// <summary>The cannon that launches the cannonball. Only the calls the level makes are in place yet.</summary>
public class CannonBehaviour : Component
{
    public AudioManager? audioManager;
    public bool fired;

    /// <summary>Waits one physics step, then launches; the launch itself comes with the cannonball.</summary>
    public virtual IEnumerator Fire()
    {
        yield return Waits.PhysicsStep;
        fired = true;
    }
}
