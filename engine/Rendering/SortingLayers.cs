namespace Cannonball.Engine.Rendering;

/// <summary>Named sorting layers, drawn back to front in this order.</summary>
public static class SortingLayers
{
    static readonly List<string> names = new() { "Background", "Floor", "Default", "Units", "Projectiles", "Effects", "Foreground", "WorldUI" };

    public static IReadOnlyList<string> Names => names;

    /// <summary>The index of a layer name; unknown names fall back to "Default".</summary>
    public static int IndexOf(string? name)
    {
        if (name == null) return Default;
        int i = names.IndexOf(name);
        return i >= 0 ? i : Default;
    }

    public static int Default => 2;
    public static string NameOf(int index) => index >= 0 && index < names.Count ? names[index] : "Default";
}
