namespace Cannonball.Game.Shell;

/// <summary>Anything that several pausers can pause at once; it stays paused while any pauser remains.</summary>
public interface Pausable
{
    void Pause(Guid pauser);
    void UnPause(Guid pauser);
    bool IsPaused();
}
