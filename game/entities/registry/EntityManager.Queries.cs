using System.Numerics;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Entities;

/// <summary>
/// The registry's type and radius queries. Distances are measured in the x-y plane and "within"
/// includes the radius. An entity listed under several types is returned once per listed type,
/// except by <see cref="GetAllEntitiesWithTypeInRange"/>.
/// </summary>
public sealed partial class EntityManager
{
    static float PlanarDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    static bool Within(Entity entity, Vector3 center, float radius) => PlanarDistance(entity.GameObject.Position, center) <= radius;

    SubroomEntityMap? MapOf(string? subroomID) =>
        subroomID != null && subroomEntitiesDict.TryGetValue(subroomID, out var map) ? map : null;

    // ---------------- radius queries ----------------

    public List<Entity> RetrieveObjectsWithinDistance(Vector3 center, float radius) =>
        RetrieveObjectsWithinDistance(center, radius, alwaysIgnoreList, currentSubroomID);

    public List<Entity> RetrieveObjectsWithinDistance(Vector3 center, float radius, List<Unit.EntityType>? excludeTypes) =>
        RetrieveObjectsWithinDistance(center, radius, excludeTypes, currentSubroomID);

    public List<Entity> RetrieveObjectsWithinDistance(Vector3 center, float radius, List<Unit.EntityType>? excludeTypes, string subroomID)
    {
        var result = new List<Entity>();
        FillWithinDistance(center, radius, excludeTypes, subroomID, result);
        return result;
    }

    /// <summary>Clears and fills the caller's list (no new list); answers its count.</summary>
    public int RetrieveObjectsWithinDistanceFast(Vector3 center, float radius, List<Entity> entitiesList) =>
        RetrieveObjectsWithinDistanceFast(center, radius, alwaysIgnoreList, currentSubroomID, entitiesList);

    public int RetrieveObjectsWithinDistanceFast(Vector3 center, float radius, List<Unit.EntityType>? excludeTypes, string subroomID, List<Entity> entitiesList)
    {
        entitiesList.Clear();
        FillWithinDistance(center, radius, excludeTypes ?? EntityManager.excludeTypes, subroomID, entitiesList);
        return entitiesList.Count;
    }

    void FillWithinDistance(Vector3 center, float radius, List<Unit.EntityType>? exclude, string subroomID, List<Entity> result)
    {
        var map = MapOf(subroomID);
        if (map == null) return;
        var types = map.Types;
        for (int t = 0; t < types.Count; t++)
        {
            var type = types[t];
            if (exclude != null && exclude.Contains(type)) continue;
            var list = map[type];
            for (int i = 0; i < list.Count; i++)
            {
                var entity = list[i];
                if (IsAbsent(entity))
                {
                    Log.Warning(string.Format("Target is null! Type: {0}, EntityManager", type));
                    continue;
                }
                if (Within(entity, center, radius)) result.Add(entity);
            }
        }
    }

    public List<Entity> RetrieveAllObjectsWithTypesWithinDistanceFromSubroomEntityList(string subroomID, List<Unit.EntityType> chosenEntityTypes, Vector3 center, float radius)
    {
        var result = new List<Entity>();
        var map = MapOf(subroomID);
        if (map == null || chosenEntityTypes == null || chosenEntityTypes.Count == 0) return result;
        for (int t = 0; t < chosenEntityTypes.Count; t++)
        {
            if (!map.TryGetValue(chosenEntityTypes[t], out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var entity = list[i];
                if (IsAbsent(entity) || Within(entity, center, radius)) result.Add(entity);
            }
        }
        return CleanList(result);
    }

    /// <summary>
    /// The level's current room: each entity once, however many of the chosen types it holds,
    /// leaving out <paramref name="ignoreEntityList"/>. Appends to the caller's list and returns it.
    /// </summary>
    public List<Entity> GetAllEntitiesWithTypeInRange(List<Entity> entityList, List<Entity>? ignoreEntityList, List<Unit.EntityType> chosenEntityTypes, Vector3 center, float radius)
    {
        var map = MapOf(LevelRoomId());
        if (map == null || chosenEntityTypes == null || chosenEntityTypes.Count == 0) return entityList;
        currentIgnoreEntitiesList.Clear();
        // a type's list holds an entity once: only a second type can bring one again
        bool several = chosenEntityTypes.Count > 1;
        for (int t = 0; t < chosenEntityTypes.Count; t++)
        {
            if (!map.TryGetValue(chosenEntityTypes[t], out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var entity = list[i];
                if (IsAbsent(entity)) continue;
                if ((ignoreEntityList != null && ignoreEntityList.Contains(entity)) || (several && currentIgnoreEntitiesList.Contains(entity))) continue;
                if (!Within(entity, center, radius)) continue;
                entityList.Add(entity);
                if (several) currentIgnoreEntitiesList.Add(entity);
            }
        }
        return CleanList(entityList);
    }

    /// <summary>
    /// The living entity nearest to <paramref name="from"/> among those <see cref="GetAllEntitiesWithTypeInRange"/>
    /// would list (the first met of equally near ones), found in one pass with nothing gathered; null when none.
    /// </summary>
    public Entity? NearestLivingWithTypeInRange(List<Entity>? ignoreEntityList, List<Unit.EntityType> chosenEntityTypes, Vector3 center, float radius, Vector2 from)
    {
        var map = MapOf(LevelRoomId());
        if (map == null || chosenEntityTypes == null) return null;
        Entity? nearest = null;
        float best = float.MaxValue;
        for (int t = 0; t < chosenEntityTypes.Count; t++)
        {
            if (!map.TryGetValue(chosenEntityTypes[t], out var list)) continue;
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                // the crowd is walked in turn: each unit is fetched a few turns ahead, and its object (its place) a few after that
                if (i + NearestFetchAhead < n) FetchObject(list[i + NearestFetchAhead]);
                if (i + NearestFetchAhead / 2 < n && list[i + NearestFetchAhead / 2] is { } soon) FetchObject(soon.GameObject, 128);
                var entity = list[i];
                if (IsAbsent(entity)) continue;
                var at = entity.GameObject.Position;
                // one no nearer than the nearest so far cannot win, whatever else it is, so its state is not read;
                // one met again under a later type is exactly as near: it never wins twice
                float d = Vector2.DistanceSquared(from, new Vector2(at.X, at.Y));
                if (!(d < best) || entity.IsDead()) continue;
                if (ignoreEntityList != null && ignoreEntityList.Contains(entity)) continue;
                if (!(PlanarDistance(at, center) <= radius)) continue;
                best = d;
                nearest = entity;
            }
        }
        return nearest;
    }

    // how many units ahead of its turn the nearest-unit walk fetches a unit
    const int NearestFetchAhead = 8;

    /// <summary>
    /// The level's current room: entities of the chosen types outside the camera's view (its edge counts as outside),
    /// at most <paramref name="limit"/> of them: the first met, so a caller that only shows a few does not walk the crowd.
    /// </summary>
    public List<Entity> GetAllEntitiesWithTypeOffScreen(List<Entity> entityList, List<Entity>? ignoreEntityList, List<Unit.EntityType> chosenEntityTypes, int limit = int.MaxValue)
    {
        var map = MapOf(LevelRoomId());
        if (map == null || chosenEntityTypes == null || chosenEntityTypes.Count == 0) return entityList;
        var camera = World.Camera;
        int found = 0;
        for (int t = 0; t < chosenEntityTypes.Count && found < limit; t++)
        {
            if (!map.TryGetValue(chosenEntityTypes[t], out var list)) continue;
            for (int i = 0; i < list.Count && found < limit; i++)
            {
                var entity = list[i];
                if (IsAbsent(entity)) continue;
                if (ignoreEntityList != null && ignoreEntityList.Contains(entity)) continue;
                var v = camera.WorldToViewport(entity.GameObject.Position2D);
                bool onScreen = v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
                if (onScreen) continue;
                entityList.Add(entity);
                found++;
            }
        }
        return CleanList(entityList);
    }

    string LevelRoomId() => EntityHost.Of(World).CurrentRoomId;

    // ---------------- type queries ----------------

    public List<Entity> RetrieveAllObjectsWithTypesFromSubroomEntityList(List<Unit.EntityType> chosenEntityTypes) =>
        RetrieveAllObjectsWithTypesFromSubroomEntityList(currentSubroomID, chosenEntityTypes);

    public List<Entity> RetrieveAllObjectsWithTypesFromSubroomEntityList(string subroomID, List<Unit.EntityType> chosenEntityTypes)
    {
        var result = new List<Entity>();
        var map = MapOf(subroomID);
        if (map == null || chosenEntityTypes == null || chosenEntityTypes.Count == 0) return result;
        for (int t = 0; t < chosenEntityTypes.Count; t++)
            if (map.TryGetValue(chosenEntityTypes[t], out var list)) result.AddRange(list);
        return CleanList(result);
    }

    /// <summary>Every list of the room in registration order: an entity of two types is in it twice.</summary>
    public List<Entity> RetrieveAllEntitiesFromSubroom(string subroomID) => RetrieveAllEntitiesFromSubroom(subroomID, new List<Entity>());

    /// <summary>The same, appended to the caller's list (and returned): nothing allocated on the per-hit pauses.</summary>
    public List<Entity> RetrieveAllEntitiesFromSubroom(string subroomID, List<Entity> result)
    {
        var map = MapOf(subroomID);
        if (map == null) return result;
        var types = map.Types;
        for (int t = 0; t < types.Count; t++)
        {
            var list = map[types[t]];
            for (int i = 0; i < list.Count; i++) result.Add(list[i]);
        }
        return CleanList(result);
    }

    public List<ICannonBall> GetCannonBallsWithinDistance(Vector3 center, float radius)
    {
        var result = new List<ICannonBall>();
        for (int i = 0; i < cannonBalls.Count; i++)
        {
            var ball = cannonBalls[i];
            if (ball == null || ball.IsDestroyed)
            {
                Log.Warning("Target ball is null! EntityManager");
                continue;
            }
            if (PlanarDistance(ball.GameObject.Position, center) <= radius) result.Add(ball);
        }
        return result;
    }

    // ---------------- directions ----------------

    /// <summary>The "none" marker of the average directions.</summary>
    public static readonly Vector3 NoDirection = new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>
    /// The unit x-y direction from <paramref name="origin"/> to the average of the current room's
    /// entities of a type; <see cref="NoDirection"/> when it has none. When their offsets cancel out
    /// exactly there is no direction to give, and the marker is answered rather than a NaN.
    /// </summary>
    public Vector3 GetAverageVectorToAllCurrentEntitesOfType(Vector3 origin, Unit.EntityType entityType)
    {
        var map = MapOf(currentSubroomID);
        if (map == null) return World.Random.InsideUnitSphere();
        if (!map.TryGetValue(entityType, out var list) || list.Count == 0) return NoDirection;
        float sx = 0f, sy = 0f;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var entity = list[i];
            if (IsAbsent(entity)) continue;
            var p = entity.GameObject.Position;
            sx += p.X - origin.X;
            sy += p.Y - origin.Y;
            n++;
        }
        if (n == 0) return NoDirection;
        float ax = sx / n, ay = sy / n;
        float length = MathF.Sqrt(ax * ax + ay * ay);
        if (!(length > 0f)) return NoDirection;
        return new Vector3(ax / length, ay / length, 0f);
    }

    /// <summary>Where spell controllers aim: the room's creatures, else its logs, else a random direction.</summary>
    public Vector3 GetAverageVectorToAllCurrentEnemeies(Vector3 origin)
    {
        var toCreatures = GetAverageVectorToAllCurrentEntitesOfType(origin, Unit.EntityType.Creature);
        if (!float.IsNegativeInfinity(toCreatures.X)) return toCreatures;
        var toLogs = GetAverageVectorToAllCurrentEntitesOfType(origin, Unit.EntityType.Log);
        if (!float.IsNegativeInfinity(toLogs.X)) return toLogs;
        return World.Random.InsideUnitSphere();
    }

    // ---------------- casting switches ----------------

    public void ActivateEntitiesCastingSubroom(string subroomID, Unit.EntityType type) => SetCasting(subroomID, type, CastingState.Active);

    public void DeactivateEntitiesCastingSubroom(string subroomID, Unit.EntityType type) => SetCasting(subroomID, type, CastingState.Disabled);

    void SetCasting(string subroomID, Unit.EntityType type, CastingState state)
    {
        var map = MapOf(subroomID);
        if (map == null || !map.TryGetValue(type, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var entity = list[i];
            if (IsAbsent(entity) || entity.isPassThroughEntity) continue;
            entity.EntitySpellManager.ChangeCastingState(state);
        }
    }
}
