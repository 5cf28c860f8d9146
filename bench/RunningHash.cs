using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Bench;

/// <summary>
/// A running hash of values, floats by their bits and texts by their characters, and of whole draw lists,
/// command by command and vertex by vertex: two builds that play or draw the same frames give the same hash.
/// </summary>
public sealed class RunningHash
{
    const ulong Prime = 1099511628211UL;
    ulong hash = 14695981039346656037UL;

    public ulong Value => hash;
    public long Commands { get; private set; }
    public long Vertices { get; private set; }

    public void Add(ulong v)
    {
        for (int i = 0; i < 8; i++) { hash = (hash ^ (v & 0xFF)) * Prime; v >>= 8; }
    }

    public void Add(float f) => Add(BitConverter.SingleToUInt32Bits(f));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }

    public void Add(string s)
    {
        Add((ulong)s.Length);
        foreach (char ch in s) Add(ch);
    }

    /// <summary>Adds the list's clear colour, its commands and its vertices.</summary>
    public void Add(DrawList dl)
    {
        var clear = dl.ClearColor;
        Add(((ulong)clear.R << 24) | ((ulong)clear.G << 16) | ((ulong)clear.B << 8) | clear.A);
        Add((ulong)dl.Count);
        foreach (ref readonly var c in dl.Commands)
        {
            Add(((ulong)c.Kind << 32) | (uint)c.Space);
            Add(c.A); Add(c.B); Add(c.C); Add(c.Size);
            Add(c.Radius); Add(c.Rotation);
            Add(((ulong)c.Color.R << 24) | ((ulong)c.Color.G << 16) | ((ulong)c.Color.B << 8) | c.Color.A);
            if (c.Text == null) Add(ulong.MaxValue);
            else Add(c.Text);
            // a text's characters may stand in the list's store: where they stand is no part of the picture
            Add(c.Kind == DrawKind.Text ? 0UL : ((ulong)(uint)c.First << 32) | (uint)c.Count);
            Add(c.Clip.X); Add(c.Clip.Y); Add(c.Clip.Width); Add(c.Clip.Height);
        }
        var vertices = dl.Vertices;
        Add((ulong)vertices.Length);
        foreach (var v in vertices) Add(v);
        Commands += dl.Count;
        Vertices += vertices.Length;
    }
}
