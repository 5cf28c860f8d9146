using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Engine.Physics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// Functions many gameplay parts share: physics layers, summon offsets, explosions and pushes,
/// walkable points and room bounds, tests against the cannonball and the nearest target of a spell.
/// No per-object state; main thread only.
/// </summary>
public static partial class EntityHelpers
{
    public const int OffscreenLayer = GameLayers.OffScreen;
    public const int PlayerLayer = GameLayers.Player;
    public const int FlyingLayer = GameLayers.Flying;
    public const int ChargingLayer = GameLayers.Charging;
    public const int UnitLayer = GameLayers.Units;
    public const int ObjstacleLayer = GameLayers.Obstacles;
    /// <summary>Where an entity that ignores the cannonballs waits.</summary>
    public const int IgnoreCannonballLayer = GameLayers.IgnoreCannonball;

    /// <summary>Places of summoned units around their summoner.</summary>
    public static readonly IReadOnlyList<Vector3> SummonPositions = Array.AsReadOnly(new Vector3[]
    {
        new(-0.5f, 2f, 0f), new(0.5f, 2f, 0f), new(-0.5f, 1.5f, 0f), new(0.5f, 1.5f, 0f),
        new(-0.5f, 1f, 0f), new(0.5f, 1f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f),
        new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(-0.5f, -1.5f, 0f), new(0.5f, -1.5f, 0f),
        new(-0.5f, -1f, 0f), new(0.5f, -1f, 0f), new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f),
    });

    // the helpers' scratch buffers: per world, so two games running side by side never share one
    sealed class Scratch
    {
        public readonly List<Entity> explosionEntities = new(100);
        public readonly Collider2D[] forceCircleResults = new Collider2D[64];
        public readonly List<GridNode> walkableNodes = new();
    }

    static Scratch Buffers => EngineWorld.Current.State<Scratch>();

    /// <summary>Makes the world's scratch buffers ahead of play, so a room's first blast builds none.</summary>
    public static void MakeBuffers(EngineWorld world) => world.State<Scratch>();

    // ---------------- layers ----------------

    public static void SetOffscreen(List<Collider2D> colliders) => SetLayer(colliders, OffscreenLayer);
    public static void SetUnitLayer(List<Collider2D> colliders) => SetLayer(colliders, UnitLayer);
    public static void SetFlying(List<Collider2D> colliders) => SetLayer(colliders, FlyingLayer);
    public static void RemoveFlying(List<Collider2D> colliders) => SetLayer(colliders, UnitLayer);
    public static void RemoveFlyingBall(List<Collider2D> colliders) => SetLayer(colliders, UnitLayer);
    public static void SetCharging(List<Collider2D> colliders, bool isCharging) => SetLayer(colliders, isCharging ? ChargingLayer : UnitLayer);

    static void SetLayer(List<Collider2D> colliders, int layer)
    {
        if (colliders == null) return;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] != null) colliders[i].GameObject.Layer = layer;
    }

    /// <summary>The object and all its descendants, depth first.</summary>
    public static void SetLayerRecursively(SceneObject? obj, int layer)
    {
        if (obj == null) return;
        obj.Layer = layer;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) SetLayerRecursively(children[i], layer);
    }

    public static bool IsColliderInUnitObstacleLayer(Collider2D? collider)
    {
        if (collider == null) return false;
        int layer = collider.GameObject.Layer;
        return layer == UnitLayer || layer == ObjstacleLayer;
    }

    /// <summary>
    /// The layers the object's layer collides with. The engine has one physics matrix, the 2D one,
    /// so that is the matrix read.
    /// </summary>
    public static int GetCollisionMaskOf(SceneObject obj) => obj.World.GetSystem<PhysicsWorld>().GetLayerCollisionMask(obj.Layer);

    public static bool IsUnitType(SceneObject? obj, Unit.EntityType entityType)
    {
        var entity = obj?.GetComponent<Entity>();
        return entity != null && entity.HasType(entityType);
    }
}
