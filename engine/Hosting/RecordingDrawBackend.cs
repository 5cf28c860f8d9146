using System.Collections;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Hosting;

/// <summary>Keeps the last frame's commands so tests can look at what was drawn.</summary>
public sealed class RecordingDrawBackend : IDrawBackend
{
    public RecordedFrame LastFrame { get; } = new();
    public int FramesRendered { get; private set; }

    public void Render(DrawList drawList, OrthoCamera camera)
    {
        // the list's own buffer is kept (the next frame draws into another), so nothing is copied
        LastFrame.Show(drawList.KeepCommands(out int count), count);
        FramesRendered++;
    }
}

/// <summary>The commands of the last rendered frame, read in drawing order.</summary>
public sealed class RecordedFrame : IReadOnlyList<DrawCommand>
{
    DrawCommand[] commands = [];
    int count;

    internal void Show(DrawCommand[] buffer, int length)
    {
        commands = buffer;
        count = length;
    }

    public int Count => count;

    public DrawCommand this[int index] => (uint)index < (uint)count ? commands[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public IEnumerator<DrawCommand> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return commands[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
