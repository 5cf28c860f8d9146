using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Hosting;

/// <summary>Renders a frame's draw list (the desktop window; a recorder in tests).</summary>
public interface IDrawBackend
{
    void Render(DrawList drawList, OrthoCamera camera);
}

/// <summary>Keeps a copy of the last frame's commands so tests can look at what was drawn.</summary>
public sealed class RecordingDrawBackend : IDrawBackend
{
    public List<DrawCommand> LastFrame { get; } = new();
    public int FramesRendered { get; private set; }

    public void Render(DrawList drawList, OrthoCamera camera)
    {
        LastFrame.Clear();
        LastFrame.AddRange(drawList.Commands);
        FramesRendered++;
    }
}
