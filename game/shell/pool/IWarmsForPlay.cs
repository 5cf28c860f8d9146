namespace Cannonball.Game.Shell;

/// <summary>
/// A part of an object in play whose links the play warm-up builds (the ball's cards): it makes ahead what its busiest
/// moments run on, told how many of each linked object the warm-up builds, as many as may be out at once.
/// </summary>
public interface IWarmsForPlay
{
    void WarmForPlay(int outAtOnce);
}
