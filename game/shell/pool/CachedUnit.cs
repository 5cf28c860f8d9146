using Cannonball.Engine.Assets;

namespace Cannonball.Game.Shell;

/// <summary>One template the level's pool pre-fills at start-up, and how many.</summary>
public sealed class CachedUnit
{
    public Template? Prefab;
    public int numberToCache;
}
