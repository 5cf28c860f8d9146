using Cannonball.Engine.Assets;

namespace Cannonball.Game.Spells.Framework;

/// <summary>An object the effect's spell will spawn, pre-filled into the level pool when the effect attaches.</summary>
public class StatusEffectCacheConfig
{
    public Template? cacheObject;
    public int cacheAmount = 1;
}
