using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// The counted pause of a brain: the first pauser switches the unit's movement off, the last one
/// lets go and the movement comes back as it was before the pause; a unit stopped meanwhile stays stopped.
/// </summary>
public sealed class MovementBrainPauseController : Pausable
{
    public readonly PauseController pauseController;
    public readonly MovementBrain brain;

    public MovementBrainPauseController(MovementBrain brain)
    {
        this.brain = brain;
        pauseController = new PauseController(this);
    }

    public void Pause(Guid pauser)
    {
        pauseController.Pause(pauser);
        brain.ApplyMotion();
    }

    public void UnPause(Guid pauser)
    {
        pauseController.UnPause(pauser);
        if (!IsPaused()) brain.ApplyMotion();
    }

    public bool IsPaused() => pauseController.IsPaused();

    public void Reset() => pauseController.Clear();
}
