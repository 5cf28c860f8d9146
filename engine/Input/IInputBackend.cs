using System.Numerics;

namespace Cannonball.Engine.Input;

/// <summary>Supplies raw input to the host once per frame.</summary>
public interface IInputBackend
{
    void Poll(FrameInput state);
}
