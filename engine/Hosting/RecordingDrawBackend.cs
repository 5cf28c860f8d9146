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
        // the copy grows with the list it copies (sized ahead for a crowd), not a frame at a time
        if (LastFrame.Capacity < drawList.Capacity) LastFrame.Capacity = drawList.Capacity;
        LastFrame.AddRange(drawList.Commands);
        FramesRendered++;
    }
}
