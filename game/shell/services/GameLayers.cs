using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Shell;

/// <summary>
/// The game's physics layers: their numbers, the names content and code look them up by, and the
/// collisions the level's world leaves out. Names are project settings (the same in every world);
/// the matrix belongs to each world and is set when its services object is made.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Cannon = 8;
    public const int Player = 9;
    public const int Units = 10;
    public const int Obstacles = 11;
    public const int GameBorder = 12;
    /// <summary>Spell shots: they look for what they touch themselves, so nothing collides with them.</summary>
    public const int Projectiles = 13;
    public const int Hazards = 14;
    /// <summary>Pickups on the floor: they meet only the ball, so a floor full of them costs no contacts among themselves.</summary>
    public const int Pickups = 15;
    public const int GraphRedraw = 17;
    public const int IgnoreCannonball = 19;
    public const int Flying = 26;
    public const int OffScreen = 27;
    public const int Charging = 31;

    static readonly (int Layer, string Name)[] names =
    {
        (Default, "Default"), (Cannon, "Cannon"), (Player, "Player"), (Units, "Units"), (Obstacles, "Obstacles"),
        (GameBorder, "GameBorder"), (Projectiles, "Projectiles"), (Hazards, "Hazards"), (Pickups, "Pickups"), (GraphRedraw, "GraphRedraw"),
        (IgnoreCannonball, "IgnoreCannonball"), (Flying, "Flying"), (OffScreen, "OffScreen"), (Charging, "Charging"),
    };

    /// <summary>What the ball's shots may touch by default: creatures, and the border they end on or bounce off.</summary>
    public const int PlayerProjectileMask = 1 << Units | 1 << GameBorder;
    /// <summary>What the enemies' shots may touch by default: the ball, units (minions), the border.</summary>
    public const int EnemyProjectileMask = 1 << Player | 1 << Units | 1 << GameBorder;

    /// <summary>Names the layers (the same every time, so any world may do it) and sets this world's matrix and its colliders' kinds.</summary>
    public static void Apply(EngineWorld world)
    {
        foreach (var (layer, name) in names) PhysicsLayers.SetName(layer, name);
        var physics = world.GetSystem<PhysicsWorld>();
        for (int other = 0; other < PhysicsLayers.Count; other++) physics.IgnoreLayerCollision(Projectiles, other);
        for (int other = 0; other < PhysicsLayers.Count; other++)
            if (other != Player) physics.IgnoreLayerCollision(Pickups, other);
        // shots ask only about the kinds of entity they hit
        physics.ColliderKinds = Entities.EntityKinds.Instance;
    }
}
