namespace Cannonball.Engine.Routines;

/// <summary>Whether play stands still: a pause that is not a time scale (the frame clock runs on).</summary>
public interface IPauseState
{
    bool IsPaused { get; }
}
