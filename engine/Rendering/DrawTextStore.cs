namespace Cannonball.Engine.Rendering;

/// <summary>
/// The characters of a frame's texts that were given as characters rather than strings (a counter's digits),
/// one after another; a text command names its own by <see cref="DrawCommand.First"/> and <see cref="DrawCommand.Count"/>.
/// </summary>
internal sealed class DrawTextStore
{
    public char[] Characters = new char[64];
    public int Count;

    public int Add(ReadOnlySpan<char> text)
    {
        if (Count + text.Length > Characters.Length) Array.Resize(ref Characters, Math.Max(Count + text.Length, 2 * Characters.Length));
        int at = Count;
        text.CopyTo(Characters.AsSpan(at));
        Count += text.Length;
        return at;
    }
}
