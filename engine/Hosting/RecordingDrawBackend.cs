using System.Collections;
using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Hosting;

/// <summary>Keeps the last frame's commands so tests can look at what was drawn.</summary>
public sealed class RecordingDrawBackend : IDrawBackend
{
    public RecordedFrame LastFrame { get; } = new();
    public int FramesRendered { get; private set; }

    public void Render(DrawList drawList, OrthoCamera camera)
    {
        // the list's own buffers are kept (the next frame draws into others), so nothing is copied
        LastFrame.Show(drawList.Keep());
        FramesRendered++;
    }
}

/// <summary>
/// The commands of the last rendered frame, read in drawing order as <see cref="DrawList.Commands"/> reads them:
/// the rigs among them are unfolded into their circles and polygons when the frame is first read.
/// </summary>
public sealed class RecordedFrame : IReadOnlyList<DrawCommand>
{
    KeptDraws kept = new([], 0, [], 0);
    DrawCommand[] unfolded = [];
    bool unfoldedKept;

    internal void Show(KeptDraws frame)
    {
        kept = frame;
        unfoldedKept = false;
    }

    public int Count => kept.Drawn;

    public DrawCommand this[int index] => (uint)index < (uint)kept.Drawn ? Commands[index] : throw new ArgumentOutOfRangeException(nameof(index));

    ReadOnlySpan<DrawCommand> Commands
    {
        get
        {
            if (!unfoldedKept)
            {
                Vector2[]? noVertices = null;
                DrawList.Unfold(kept.Commands.AsSpan(0, kept.Count), kept.Parts, ref unfolded, default, ref noVertices, out _);
                unfoldedKept = true;
            }
            return unfolded.AsSpan(0, kept.Drawn);
        }
    }

    public IEnumerator<DrawCommand> GetEnumerator()
    {
        for (int i = 0; i < kept.Drawn; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
