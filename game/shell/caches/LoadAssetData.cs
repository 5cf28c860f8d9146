using Cannonball.Engine.Assets;

namespace Cannonball.Game.Shell;

/// <summary>One template to load: its asset key (the reference), a name for messages (a card id) and the result.</summary>
public struct LoadAssetData
{
    public bool success;
    public string key;
    public string assetRef;
    public Template? prefab;
    public string name;

    public LoadAssetData(string assetRef, string name)
    {
        success = false;
        key = assetRef ?? string.Empty;
        this.assetRef = assetRef ?? string.Empty;
        prefab = null;
        this.name = name ?? string.Empty;
    }
}
