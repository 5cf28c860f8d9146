using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// Lays a room out from its text grid when the room is built: '#' cells become wall colliders, and each
/// marker letter moves the next named child of its list onto that cell (reading order: rows from the
/// top, cells from the left). Every other character is floor. Walls on the grid's edge are the room's
/// border (shots end on it or bounce off it); walls inside are obstacles. Draws the floor and walls without art.
/// </summary>
public class RoomLayout : Component, IDrawable
{
    public const char Wall = '#';
    public const int ObstacleLayer = GameLayers.Obstacles;
    public const int BorderLayer = GameLayers.GameBorder;

    public TextAsset? grid;
    public float cellSize = 0.5f;
    /// <summary>Local centre of the bottom-left cell.</summary>
    public Vector2 origin;
    /// <summary>Marker letter → what each of its cells places, in reading order; one entry may name several children ("A,B").</summary>
    public Dictionary<string, List<string>> markers = new();
    public Color floorColour = new(46, 74, 58);
    public Color wallColour = new(92, 70, 52);

    readonly List<(Vector2 Centre, Vector2 Size)> walls = new();
    Vector2 floorCentre, floorSize;
    bool built;

    public int Rows { get; private set; }
    public int Columns { get; private set; }

    /// <summary>The grid's outer edge in room-local units: everything of the room, its border walls included, lies within.</summary>
    public Vector2 ExtentMin => origin - new Vector2(cellSize, cellSize) * 0.5f;
    public Vector2 ExtentMax => origin + new Vector2((Columns - 0.5f) * cellSize, (Rows - 0.5f) * cellSize);

    protected override void Awake() => Build();

    public void Build()
    {
        if (built) return;
        built = true;
        if (grid == null)
        {
            Log.Error("ROOM ERROR: " + Name + " has no grid; it is laid out as built.");
            return;
        }
        var rows = ReadRows(grid.Text);
        Rows = rows.Count;
        foreach (var row in rows) Columns = Math.Max(Columns, row.Length);
        floorSize = new Vector2(Columns * cellSize, Rows * cellSize);
        floorCentre = origin + new Vector2((Columns - 1) * cellSize, (Rows - 1) * cellSize) * 0.5f;
        var holder = World.CreateObject("Walls", GameObject);
        var used = new Dictionary<string, int>();
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (int c = 0; c < row.Length; c++)
            {
                char ch = row[c];
                if (ch == Wall)
                {
                    int end = c;
                    while (end + 1 < row.Length && row[end + 1] == Wall) end++;
                    bool border = r == 0 || r == rows.Count - 1 || c == 0 || end == Columns - 1;
                    AddWall(holder, Cell(c, r) + new Vector2((end - c) * cellSize * 0.5f, 0f), new Vector2((end - c + 1) * cellSize, cellSize), border ? BorderLayer : ObstacleLayer);
                    c = end;
                    continue;
                }
                var key = ch.ToString();
                if (!markers.TryGetValue(key, out var paths)) continue;
                int n = used.GetValueOrDefault(key);
                used[key] = n + 1;
                if (n >= paths.Count) { Log.Warning("ROOM WARNING: " + grid.Key + ": more '" + key + "' cells than children to place."); continue; }
                foreach (var path in paths[n].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    var child = GameObject.Find(path);
                    if (child == null) { Log.Warning("ROOM WARNING: " + grid.Key + ": no child '" + path + "' for '" + key + "'."); continue; }
                    Place(child, Cell(c, r));
                }
            }
        }
    }

    /// <summary>The grid's lines, top first, without blank lines at the ends.</summary>
    static List<string> ReadRows(string text)
    {
        var rows = new List<string>(text.Replace("\r", "").Split('\n'));
        while (rows.Count > 0 && rows[^1].Trim().Length == 0) rows.RemoveAt(rows.Count - 1);
        while (rows.Count > 0 && rows[0].Trim().Length == 0) rows.RemoveAt(0);
        return rows;
    }

    /// <summary>Puts a child (at any depth) on a room-local point.</summary>
    void Place(SceneObject child, Vector2 roomLocal)
    {
        var world = GameObject.TransformPoint(new Vector3(roomLocal, 0f));
        child.Position = new Vector3(world.X, world.Y, child.Position.Z);
    }

    Vector2 Cell(int column, int row) => origin + new Vector2(column * cellSize, (Rows - 1 - row) * cellSize);

    void AddWall(SceneObject holder, Vector2 centre, Vector2 size, int layer)
    {
        var wall = World.CreateObject("Wall", holder);
        wall.Layer = layer;
        wall.LocalPosition = new Vector3(centre, 0f);
        wall.AddComponent<BoxCollider2D>().Size = size;
        walls.Add((centre, size));
    }

    static readonly int FloorLayer = SortingLayers.IndexOf("Floor");
    public int SortingLayer => FloorLayer;
    public int SortingOrder => 0;

    public void Draw(DrawList drawList)
    {
        var at = GameObject.Position2D;
        if (floorSize != Vector2.Zero) drawList.Rect(at + floorCentre, floorSize, 0f, floorColour);
        foreach (var (centre, size) in walls) drawList.Rect(at + centre, size, 0f, wallColour);
    }
}
