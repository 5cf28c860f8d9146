using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Which objects a relay passes on: by layer, by tag, or both. An empty filter accepts everything.</summary>
public sealed class ActivationFilter
{
    public bool UseLayers;
    public int layerMask;
    public bool UseTag;
    public string tag = string.Empty;

    public bool ShouldActivate(SceneObject? colliderObject)
    {
        if (!UseLayers && !UseTag) return true;
        if (colliderObject == null) return false;
        bool layerOk = !UseLayers || (layerMask & (1 << colliderObject.Layer)) != 0;
        bool tagOk = !UseTag || colliderObject.Tag == tag;
        return layerOk && tagOk;
    }
}
