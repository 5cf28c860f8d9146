namespace Cannonball.Game.UI.PlayMap;

/// <summary>A designer's link between two island nodes; only drawn by editor overlays.</summary>
public sealed class PlayConnection
{
    public PlayLevelNode? playLevelNodeSource;
    public PlayLevelNode? playLevelNodeTarget;

    public void SetPath() { }

    public void Deactivate() { }
}
