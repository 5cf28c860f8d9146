using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Hosting;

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
