namespace Cannonball.Engine.Assets;

/// <summary>A content file read as text (room grids, design tables).</summary>
public sealed class TextAsset
{
    public string Key { get; }
    public string Text { get; }
    public TextAsset(string key, string text) { Key = key; Text = text; }
    public override string ToString() => Key;
}
