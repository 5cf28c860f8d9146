namespace Cannonball.Game.Spells.Framework;

/// <summary>The kick a caster takes when it shoots; volleys scale it.</summary>
public interface IRecoil
{
    float ForceMultiplier { get; set; }
}
