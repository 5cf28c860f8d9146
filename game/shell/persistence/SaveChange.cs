
namespace Cannonball.Game.Shell.Persistence;

/// <summary>One change of the saved records, saved once when disposed (<see cref="GameStateManager.BeginChange"/>).</summary>
public readonly struct SaveChange(GameStateManager? saves) : IDisposable
{
    public void Dispose() => saves?.EndChange();
}
