using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>What a zone does to one entity whose interval ran out.</summary>
public interface IZoneTick
{
    void Tick(Entity entity);
}
