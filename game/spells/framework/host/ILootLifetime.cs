namespace Cannonball.Game.Spells.Framework;

/// <summary>How long a dropped loot item lies before it fades.</summary>
public interface ILootLifetime
{
    float Lifetime { get; set; }
}
