using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI.Text;

/// <summary>
/// Breaks parsed text into lines (at spaces; a word longer than the line is cut between characters),
/// aligns them and makes the runs to draw. Reused by its owner: building again allocates only the
/// runs' strings, and a label builds only when its text or settings change.
/// </summary>
public sealed class TextLayout
{
    struct Piece { public int Span, Start, Length; public bool Space, Break; public float Width, Size; }
    struct Placed { public int Piece, Start, Length; public float X, Width; }
    struct Line { public int First, Count; public float Width, FullWidth, MaxSize; }

    // a baseline sits at about this share of the size below the top of a glyph box
    const float Ascent = 0.8f;
    const float Epsilon = 0.01f;

    // room for a short text from the start: a pooled label's first number (a crit shown late in a
    // room) then costs nothing on the frame it is drawn
    const int ShortText = 4;
    readonly List<TextSpan> spans = new(ShortText);
    readonly List<Piece> pieces = new(ShortText);
    readonly List<Placed> placed = new(ShortText);
    readonly List<Line> lines = new(ShortText);
    readonly List<TextRun> runs = new(ShortText);
    // the text built from: a string, or characters copied in (a number shown without a string of its own)
    string source = "";
    char[] characters = Array.Empty<char>();
    int characterCount = -1;
    float width, height;

    public IReadOnlyList<TextRun> Runs => runs;
    /// <summary>The extent of the text block in local units.</summary>
    public Vector2 Size => new(width, height);
    /// <summary>The font size used (the auto size when that is on).</summary>
    public float FontSize { get; private set; }
    /// <summary>Where a caret after the last character goes (top-left, local units) and its height.</summary>
    public Vector2 EndCaret { get; private set; }
    public float EndCaretHeight { get; private set; }

    public void Build(string? text, bool rich, TextStyleSheet? styles, ITextMeasurer measurer, in TextLayoutSettings s)
    {
        source = text ?? "";
        characterCount = -1;
        Lay(rich, styles, measurer, s);
    }

    /// <summary>
    /// Builds from characters copied into the layout: its runs then carry no strings (<see cref="TextRun.Text"/> is
    /// null) and are read with <see cref="CharactersOf"/>. Building again allocates nothing once the copy has room.
    /// </summary>
    public void BuildFromCharacters(ReadOnlySpan<char> text, bool rich, TextStyleSheet? styles, ITextMeasurer measurer, in TextLayoutSettings s)
    {
        if (characters.Length < text.Length) characters = new char[Math.Max(text.Length, 2 * characters.Length)];
        text.CopyTo(characters);
        characterCount = text.Length;
        source = "";
        Lay(rich, styles, measurer, s);
    }

    ReadOnlySpan<char> Source => characterCount >= 0 ? characters.AsSpan(0, characterCount) : source;

    /// <summary>The characters of one of this layout's runs, as its text or as copied in.</summary>
    public ReadOnlySpan<char> CharactersOf(in TextRun run) => run.Text ?? Source.Slice(run.Start, run.Length);

    void Lay(bool rich, TextStyleSheet? styles, ITextMeasurer measurer, in TextLayoutSettings s)
    {
        RichText.Parse(Source, styles, spans, rich);
        float size = s.FontSize;
        if (s.AutoSize && s.MaxFontSize > 0) size = FitSize(measurer, s);
        FontSize = size;
        Measure(measurer, size);
        BreakLines(measurer, s.Wrap ? s.AreaWidth : 0f);
        Materialize(s, size);
    }

    /// <summary>The largest whole size between the bounds at which the text fits its area (the smallest when none does).</summary>
    float FitSize(ITextMeasurer m, in TextLayoutSettings s)
    {
        int lo = Math.Max(1, (int)MathF.Ceiling(MathF.Min(s.MinFontSize, s.MaxFontSize)));
        int hi = Math.Max(lo, (int)MathF.Floor(s.MaxFontSize));
        if (Fits(m, s, hi)) return hi;
        if (!Fits(m, s, lo)) return lo;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Fits(m, s, mid)) lo = mid; else hi = mid;
        }
        return lo;
    }

    bool Fits(ITextMeasurer m, in TextLayoutSettings s, float size)
    {
        Measure(m, size);
        BreakLines(m, s.Wrap ? s.AreaWidth : 0f);
        float h = 0, w = 0;
        foreach (var l in lines) { h += l.MaxSize * s.LineSpacing; w = MathF.Max(w, l.Width); }
        return (s.AreaHeight <= 0 || h <= s.AreaHeight + Epsilon) && (s.AreaWidth <= 0 || w <= s.AreaWidth + Epsilon);
    }

    void Measure(ITextMeasurer m, float baseSize)
    {
        pieces.Clear();
        for (int si = 0; si < spans.Count; si++)
        {
            var sp = spans[si];
            float size = baseSize * sp.SizeScale;
            if (sp.IsBreak) { pieces.Add(new Piece { Span = si, Break = true, Size = size }); continue; }
            int end = sp.Start + sp.Length;
            var text = Source;
            for (int p = sp.Start; p < end;)
            {
                bool space = char.IsWhiteSpace(text[p]);
                int q = p + 1;
                while (q < end && char.IsWhiteSpace(text[q]) == space) q++;
                float w = m.MeasureWidth(text.Slice(p, q - p), size, sp.Bold);
                pieces.Add(new Piece { Span = si, Start = p, Length = q - p, Space = space, Width = w, Size = size });
                p = q;
            }
        }
    }

    void BreakLines(ITextMeasurer m, float maxWidth)
    {
        placed.Clear();
        lines.Clear();
        bool wrap = maxWidth > 0;
        float x = 0;
        bool softStart = false;
        int lineFirst = 0;
        float breakSize = 0;
        for (int p = 0; p < pieces.Count; p++)
        {
            var pc = pieces[p];
            if (pc.Break)
            {
                EndLine(ref lineFirst, x, pc.Size);
                x = 0; softStart = false;
                continue;
            }
            if (pc.Space)
            {
                if (softStart && x == 0) continue; // a wrapped line does not start with the space it wrapped at
                Place(p, pc.Start, pc.Length, ref x, pc.Width);
                continue;
            }
            // a word may run over several spans (a styled number followed by its unit)
            int q = p;
            float wordWidth = 0;
            while (q < pieces.Count && !pieces[q].Space && !pieces[q].Break) { wordWidth += pieces[q].Width; q++; }
            if (wrap && x > 0 && x + wordWidth > maxWidth + Epsilon)
            {
                EndLine(ref lineFirst, x, breakSize);
                x = 0; softStart = true;
            }
            for (int k = p; k < q; k++)
            {
                var w = pieces[k];
                if (wrap && wordWidth > maxWidth + Epsilon) CutWord(m, k, maxWidth, ref x, ref lineFirst, ref softStart);
                else Place(k, w.Start, w.Length, ref x, w.Width);
            }
            p = q - 1;
        }
        if (placed.Count > lineFirst || lines.Count > 0 || pieces.Count > 0) EndLine(ref lineFirst, x, breakSize);
    }

    void CutWord(ITextMeasurer m, int k, float maxWidth, ref float x, ref int lineFirst, ref bool softStart)
    {
        var pc = pieces[k];
        var bold = spans[pc.Span].Bold;
        int fragStart = pc.Start;
        float fragWidth = 0;
        for (int c = pc.Start; c < pc.Start + pc.Length; c++)
        {
            float cw = m.MeasureWidth(Source.Slice(c, 1), pc.Size, bold);
            if (x + fragWidth + cw > maxWidth + Epsilon && x + fragWidth > 0)
            {
                if (c > fragStart) Place(k, fragStart, c - fragStart, ref x, fragWidth);
                EndLine(ref lineFirst, x, pc.Size);
                x = 0; softStart = true;
                fragStart = c; fragWidth = 0;
            }
            fragWidth += cw;
        }
        if (pc.Start + pc.Length > fragStart) Place(k, fragStart, pc.Start + pc.Length - fragStart, ref x, fragWidth);
    }

    void Place(int piece, int start, int length, ref float x, float w)
    {
        placed.Add(new Placed { Piece = piece, Start = start, Length = length, X = x, Width = w });
        x += w;
    }

    void EndLine(ref int lineFirst, float x, float emptySize)
    {
        float trimmed = x, maxSize = 0;
        for (int i = placed.Count - 1; i >= lineFirst && pieces[placed[i].Piece].Space; i--) trimmed = placed[i].X;
        for (int i = lineFirst; i < placed.Count; i++) maxSize = MathF.Max(maxSize, pieces[placed[i].Piece].Size);
        if (maxSize <= 0) maxSize = emptySize > 0 ? emptySize : LastSize();
        lines.Add(new Line { First = lineFirst, Count = placed.Count - lineFirst, Width = trimmed, FullWidth = x, MaxSize = maxSize });
        lineFirst = placed.Count;
    }

    float LastSize() => pieces.Count > 0 ? pieces[^1].Size : FontSize;

    void Materialize(in TextLayoutSettings s, float baseSize)
    {
        runs.Clear();
        width = 0; height = 0;
        foreach (var l in lines) { width = MathF.Max(width, l.Width); height += l.MaxSize * s.LineSpacing; }
        float areaW = s.AreaWidth > 0 ? s.AreaWidth : width;
        float areaH = s.AreaHeight > 0 ? s.AreaHeight : height;
        float hFactor = s.Align switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
        float vFactor = s.VerticalAlign switch { TextVerticalAlign.Middle => 0.5f, TextVerticalAlign.Bottom => 1f, _ => 0f };
        float top = (areaH - height) * vFactor;
        EndCaretHeight = baseSize * s.LineSpacing;
        EndCaret = new Vector2(areaW * hFactor, (areaH - EndCaretHeight) * vFactor);
        foreach (var l in lines)
        {
            float lineH = l.MaxSize * s.LineSpacing;
            float baseline = top + (lineH - l.MaxSize) / 2f + l.MaxSize * Ascent;
            float left = (areaW - l.Width) * hFactor;
            int end = l.First + l.Count;
            // trailing spaces were left out of the width; leave them out of the runs too
            while (end > l.First && pieces[placed[end - 1].Piece].Space) end--;
            for (int i = l.First; i < end;)
            {
                var first = placed[i];
                int span = pieces[first.Piece].Span;
                int start = first.Start, length = first.Length;
                float runWidth = first.Width;
                int j = i + 1;
                while (j < end && pieces[placed[j].Piece].Span == span && placed[j].Start == start + length)
                {
                    length += placed[j].Length; runWidth += placed[j].Width; j++;
                }
                var sp = spans[span];
                float size = pieces[first.Piece].Size;
                runs.Add(new TextRun
                {
                    Text = characterCount >= 0 ? null : source.Substring(start, length), Start = start, Length = length,
                    X = left + first.X, Y = baseline - size * Ascent,
                    Width = runWidth, Size = size, Bold = sp.Bold, HasColor = sp.HasColor, Color = sp.Color,
                });
                i = j;
            }
            EndCaret = new Vector2(left + l.FullWidth, top);
            EndCaretHeight = lineH;
            top += lineH;
        }
    }
}
