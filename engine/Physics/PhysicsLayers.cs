namespace Cannonball.Engine.Physics;

/// <summary>
/// The 32 object layers and their names. Names are project settings (the game names its layers once
/// at start-up), so they are shared by every world; which layers collide is per world.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    static readonly string[] names = CreateNames();

    static string[] CreateNames()
    {
        var n = new string[Count];
        Array.Fill(n, "");
        n[0] = "Default";
        return n;
    }

    /// <summary>Gives a layer its name; a bad layer number or an empty name is refused.</summary>
    public static bool SetName(int layer, string name)
    {
        if ((uint)layer >= Count || string.IsNullOrWhiteSpace(name)) return false;
        lock (names)
        {
            for (int i = 0; i < Count; i++) if (i != layer && names[i] == name) names[i] = "";
            names[layer] = name;
        }
        return true;
    }

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++) if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name; "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? names[layer] : "";
}
