namespace Cannonball.Game.Shell;

/// <summary>A small pooled record; <see cref="Clear"/> leaves it as new.</summary>
public interface CacheableResource
{
    void Clear();
}
