namespace Cannonball.Game.Levels;

/// <summary>The continue-run action of the run screen.</summary>
public interface ContinueRunTransitioner
{
    void Play();
    void NewRun();
}
