namespace Cannonball.Engine.Navigation;

/// <summary>
/// Connected areas of walkable nodes, so a search between two areas answers "no path" at once
/// instead of exhausting the start's area. A diagonal move needs both orthogonal neighbours
/// walkable, so 8-neighbour reachability equals 4-neighbour reachability and a 4-way flood fill
/// labels it. Labels are rebuilt lazily after any walkability change.
/// </summary>
public sealed partial class GridGraph
{
    int[] area = Array.Empty<int>();
    int[] fillStack = Array.Empty<int>();
    bool areasDirty = true;

    /// <summary>Area label of a node (0 for a blocked node); equal labels mean a path exists.</summary>
    public int AreaOf(int index)
    {
        if (areasDirty) BuildAreas();
        return area[index];
    }

    void BuildAreas()
    {
        areasDirty = false;
        int n = nodes.Length;
        if (area.Length != n) { area = new int[n]; fillStack = new int[n]; }
        else Array.Clear(area);
        int label = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (!walkable[seed] || area[seed] != 0) continue;
            label++;
            int top = 0;
            fillStack[top++] = seed;
            area[seed] = label;
            while (top > 0)
            {
                int i = fillStack[--top];
                int y = i / width, x = i - y * width;
                if (x > 0) Visit(i - 1);
                if (x < width - 1) Visit(i + 1);
                if (y > 0) Visit(i - width);
                if (y < depth - 1) Visit(i + width);
            }

            void Visit(int j)
            {
                if (!walkable[j] || area[j] != 0) return;
                area[j] = label;
                fillStack[top++] = j;
            }
        }
    }
}
