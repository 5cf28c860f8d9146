namespace Cannonball.Game.Entities;

/// <summary>Knock-back forces carried by damage records; <see cref="medium"/> is every new record's.</summary>
public static class KnockBackForce
{
    public const float light = 5f;
    public const float medium = 10f;
    public const float heavy = 15f;
}
