namespace Cannonball.Engine.Physics;

/// <summary>
/// Surface response shared by colliders. Two touching materials combine as the largest bounciness
/// and the geometric mean of the frictions.
/// </summary>
public sealed class PhysicsMaterial2D
{
    float bounciness, friction = 0.4f;

    public string Name { get; set; }

    /// <summary>0 stops dead, 1 keeps the full speed of approach.</summary>
    public float Bounciness { get => bounciness; set => bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Coulomb friction coefficient (0 slides freely).</summary>
    public float Friction { get => friction; set => friction = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }

    public PhysicsMaterial2D(string name = "Default", float friction = 0.4f, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }
}
