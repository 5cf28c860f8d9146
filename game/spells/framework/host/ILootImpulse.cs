namespace Cannonball.Game.Spells.Framework;

/// <summary>The random kick a dropped loot item is tossed away with.</summary>
public interface ILootImpulse
{
    void RandomImpulse();
}
