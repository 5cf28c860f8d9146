using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Levels;

/// <summary>
/// An island's ground tiles drawn from shapes: rows of one-letter tile names (top row first, space
/// for none) and the colour of each name; each tile is a small patch on the sand.
/// </summary>
public class RoomTileMap : Component, IDrawable
{
    public List<string> rows = new();
    public Dictionary<string, Color> palette = new();
    public float cellSize = 1f;
    /// <summary>Local centre of the top-left cell.</summary>
    public Vector2 origin;

    Dictionary<char, Color>? colours;

    public void SwapTile(string tileA, string tileB)
    {
        if (tileA.Length != 1 || tileB.Length != 1) return;
        for (int i = 0; i < rows.Count; i++) rows[i] = rows[i].Replace(tileA[0], tileB[0]);
    }

    static readonly int BackgroundLayer = SortingLayers.IndexOf("Background");

    public int SortingLayer => BackgroundLayer;
    public int SortingOrder => 1;

    public void Draw(DrawList drawList)
    {
        colours ??= BuildColours();
        var at = GameObject.Position2D + origin;
        var patch = new Vector2(cellSize * 0.8f);
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (int c = 0; c < row.Length; c++)
            {
                if (row[c] == ' ' || !colours.TryGetValue(row[c], out var colour)) continue;
                drawList.Rect(at + new Vector2(c * cellSize, -r * cellSize), patch, 12f, colour);
            }
        }
    }

    Dictionary<char, Color> BuildColours()
    {
        var map = new Dictionary<char, Color>();
        foreach (var (name, colour) in palette) if (name.Length == 1) map[name[0]] = colour;
        return map;
    }
}
