using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// A room-authoring spawner with child nodes and weighted tables: at set-up one table the player's
/// collection meets is chosen by weight and every node takes its unit for that table. Without a valid
/// table the nodes keep their units. The legacy room spawner creates the units.
/// </summary>
public abstract class GroupSpawner<TNode, TTable> : Component
    where TNode : GroupSpawnNode, new()
    where TTable : GroupSpawnTable, new()
{
    public static readonly IReadOnlyList<Color> colors = new[]
    {
        Color.Black, new Color(0, 0, 255), new Color(0, 255, 255), Color.Gray, new Color(255, 0, 255), new Color(255, 0, 0), new Color(255, 235, 4),
    };

    public static readonly IReadOnlyList<Vector2> nodeStartingPositions = new[]
    {
        new Vector2(-1, 0), new Vector2(-1, 1), new Vector2(0, 1), new Vector2(1, 1),
        new Vector2(1, 0), new Vector2(1, -1), new Vector2(0, -1), new Vector2(-1, -1),
    };

    public List<TTable> spawnTables = new();
    public List<TTable> validSpawnTables = new();

    /// <summary>The registered nodes (each spawner keeps them under its own name).</summary>
    protected abstract List<TNode> Nodes { get; set; }

    public List<TTable> SpawnTables => spawnTables;

    public void Init()
    {
        if (spawnTables == null || spawnTables.Count == 0) return;
        var inventory = Managers.Instance.LoadedInventory;
        validSpawnTables = new List<TTable>();
        foreach (var table in spawnTables)
            if (table != null && table.RequirementsMet(inventory)) validSpawnTables.Add(table);
        var id = SelectSpawnTable(inventory);
        if (id.Length > 0) SetSpawnUnits(id);
    }

    /// <summary>A weighted walk over the valid tables; the empty string when none is chosen.</summary>
    public string SelectSpawnTable(PlayerInventory? inventory) => SelectSpawnTable(inventory, LevelRandom.Generator.Range(0, TotalWeight(validSpawnTables)));

    /// <summary>The walk for a given draw <paramref name="r"/> in [0, total).</summary>
    public string SelectSpawnTable(PlayerInventory? inventory, int r)
    {
        foreach (var table in validSpawnTables)
        {
            r -= table.spawnWeight;
            if (r < 0 && table.RequirementsMet(inventory)) return table.id;
        }
        return string.Empty;
    }

    public static int TotalWeight(List<TTable> tables)
    {
        int total = 0;
        foreach (var table in tables) if (table != null) total += table.spawnWeight;
        return total;
    }

    public void SetSpawnUnits(string tableID)
    {
        foreach (var node in Nodes) node?.SetForTable(tableID);
    }

    // ---------------- authoring ----------------

    public void AddSpawnNode()
    {
        int n = Nodes.Count;
        var child = World.CreateObject("Node: " + n, GameObject);
        var offset = nodeStartingPositions[n % nodeStartingPositions.Count];
        child.Position = GameObject.Position + new Vector3(offset, 0f);
        var node = child.AddComponent<TNode>();
        node.nodeID = n;
        Nodes.Add(node);
    }

    public void AddTable() => spawnTables.Add(new TTable());

    public bool ValidSpawnNodes()
    {
        var children = ChildNodes();
        if (children.Count != Nodes.Count) return false;
        foreach (var node in children) if (!Nodes.Contains(node)) return false;
        return true;
    }

    public void Sync() => SetSpawnNodes();

    public void SetSpawnNodes()
    {
        var children = ChildNodes();
        for (int i = 0; i < children.Count; i++)
        {
            children[i].nodeID = i;
            children[i].GameObject.Name = "Node: " + i;
        }
        Nodes = children;
    }

    public void RemoveNode(TNode node)
    {
        Nodes.Remove(node);
        World.Destroy(node.GameObject);
        for (int i = 0; i < Nodes.Count; i++)
        {
            Nodes[i].nodeID = i;
            Nodes[i].GameObject.Name = "Node: " + i;
        }
    }

    public void RemoveTable(TTable table)
    {
        foreach (var node in Nodes) node?.ForgetTable(table.id);
        spawnTables.Remove(table);
    }

    List<TNode> ChildNodes()
    {
        var found = new List<TNode>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
