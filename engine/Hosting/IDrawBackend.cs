using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Hosting;

/// <summary>Renders a frame's draw list (the desktop window; a recorder in tests).</summary>
public interface IDrawBackend
{
    void Render(DrawList drawList, OrthoCamera camera);
}
