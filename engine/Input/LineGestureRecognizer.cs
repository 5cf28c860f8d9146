using System.Numerics;

namespace Cannonball.Engine.Input;

/// <summary>
/// Records lines drawn with the pointer while it is shown: each press starts a line (so does a pointer
/// already held when it is shown), each move of at
/// least <see cref="MinimumSpacing"/> adds a point and tells <see cref="LinesUpdated"/>; the focus point
/// is the centre of the points of every line drawn so far. <see cref="Reset"/> forgets the lines and tells
/// <see cref="LinesCleared"/>. Point storage is made once, so drawing allocates nothing.
/// It recognises no shapes: it only keeps what was drawn.
/// </summary>
public sealed class LineGestureRecognizer
{
    public const int MaxLines = 8;
    public const int MaxPointsPerLine = 256;

    readonly Vector2[][] lines = new Vector2[MaxLines][];
    readonly int[] counts = new int[MaxLines];
    int lineCount;
    bool drawing;
    Vector2 sum;
    int total;

    /// <summary>Screen distance between kept points (pixels).</summary>
    public float MinimumSpacing { get; set; } = 8f;

    /// <summary>Hidden, it ignores the pointer (and keeps its lines until reset).</summary>
    public bool Visible { get; private set; }

    public event Action<LineGestureRecognizer>? LinesUpdated;
    public event Action<LineGestureRecognizer>? LinesCleared;

    public LineGestureRecognizer()
    {
        for (int i = 0; i < MaxLines; i++) lines[i] = new Vector2[MaxPointsPerLine];
    }

    public int LineCount => lineCount;
    public int PointCount(int line) => line >= 0 && line < lineCount ? counts[line] : 0;
    public Vector2 Point(int line, int index) => lines[line][index];
    public ReadOnlySpan<Vector2> Line(int line) => line >= 0 && line < lineCount ? lines[line].AsSpan(0, counts[line]) : ReadOnlySpan<Vector2>.Empty;

    /// <summary>The centre of every point drawn since the last reset (zero before the first).</summary>
    public Vector2 FocusPoint => total == 0 ? Vector2.Zero : sum / total;

    public void Show() => Visible = true;

    public void Hide()
    {
        Visible = false;
        drawing = false;
    }

    public void Reset()
    {
        for (int i = 0; i < lineCount; i++) counts[i] = 0;
        lineCount = 0;
        drawing = false;
        sum = Vector2.Zero;
        total = 0;
        LinesCleared?.Invoke(this);
    }

    /// <summary>Takes this frame's pointer; called once a frame.</summary>
    public void Update(FrameInput input)
    {
        if (!Visible) return;
        // a press, or a pointer already held when the surface was shown, starts a line
        if ((input.PointerDown || (input.PointerHeld && !drawing)) && lineCount < MaxLines)
        {
            drawing = true;
            counts[lineCount++] = 0;
            Add(input.PointerPosition);
            return;
        }
        if (!drawing) return;
        if (input.PointerHeld || input.PointerUp)
        {
            int line = lineCount - 1;
            var last = lines[line][counts[line] - 1];
            if (Vector2.Distance(last, input.PointerPosition) >= MinimumSpacing) Add(input.PointerPosition);
        }
        if (!input.PointerHeld) drawing = false;
    }

    void Add(Vector2 point)
    {
        int line = lineCount - 1;
        if (counts[line] >= MaxPointsPerLine) return;
        lines[line][counts[line]++] = point;
        sum += point;
        total++;
        LinesUpdated?.Invoke(this);
    }
}
