/*
 * Maps a knock-back strength to a push force and a time in seconds, both rising with the strength;
 * None and undeclared values fall to the default arm and give 0 for both.
 */
namespace KnockBackStrength;

public static class Extensions
{
    public static float Force(this KnockBackForce strength) => strength switch
    {
        KnockBackForce.Small => 100f,
        KnockBackForce.Medium => 300f,
        KnockBackForce.Large => 600f,
        KnockBackForce.Massive => 900f,
        _ => 0f,
    };

    /// <summary>Seconds the entity stays marked as knocked back.</summary>
    public static float Duration(this KnockBackForce strength) => strength switch
    {
        KnockBackForce.Small => 0.2f,
        KnockBackForce.Medium => 0.4f,
        KnockBackForce.Large => 0.6f,
        KnockBackForce.Massive => 0.8f,
        _ => 0f,
    };
}
