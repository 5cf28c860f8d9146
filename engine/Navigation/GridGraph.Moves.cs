namespace Cannonball.Engine.Navigation;

/// <summary>
/// The moves out of every node, one bit per direction: a move is open when it stays on the grid, lands on a
/// walkable node and, for a diagonal, both orthogonal neighbours it passes are walkable. A search reads a
/// node's byte instead of testing its eight neighbours and their corners. A node's moves depend only on the
/// nodes around it, so a walkability change mends the nine bytes around the node; a new grid builds them all
/// when next asked.
/// </summary>
public sealed partial class GridGraph
{
    /// <summary>The directions of the move bits, straight ones first.</summary>
    internal static readonly int[] MoveX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] MoveY = { 0, 0, 1, -1, 1, -1, 1, -1 };

    byte[] moves = Array.Empty<byte>();
    bool movesDirty = true;

    /// <summary>The move bits of every node, index order (built if need be).</summary>
    internal byte[] Moves
    {
        get
        {
            if (movesDirty) BuildMoves();
            return moves;
        }
    }

    void BuildMoves()
    {
        movesDirty = false;
        if (moves.Length != nodes.Length) moves = new byte[nodes.Length];
        for (int y = 0, i = 0; y < depth; y++)
            for (int x = 0; x < width; x++, i++)
                moves[i] = MovesOf(x, y);
    }

    void MovesChangedAround(int index)
    {
        if (movesDirty) return;
        int y = index / width, x = index - y * width;
        for (int yy = Math.Max(0, y - 1); yy <= Math.Min(depth - 1, y + 1); yy++)
            for (int xx = Math.Max(0, x - 1); xx <= Math.Min(width - 1, x + 1); xx++)
                moves[yy * width + xx] = MovesOf(xx, yy);
    }

    byte MovesOf(int x, int y)
    {
        int bits = 0;
        for (int k = 0; k < 8; k++)
        {
            int mx = x + MoveX[k], my = y + MoveY[k];
            if ((uint)mx >= (uint)width || (uint)my >= (uint)depth || !walkable[my * width + mx]) continue;
            if (k >= 4 && (!walkable[y * width + mx] || !walkable[my * width + x])) continue;
            bits |= 1 << k;
        }
        return (byte)bits;
    }
}
