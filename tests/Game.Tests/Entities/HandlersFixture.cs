using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>Event objects for the handler tests: a child of the unit carrying relays and handlers.</summary>
static class HandlersFixture
{
    /// <summary>Adds an "Events" child with every relay and a <typeparamref name="T"/> handler; <paramref name="setup"/> configures it before it wakes.</summary>
    public static Action<SceneObject> WithHandler<T>(Action<T>? setup = null, Action<SceneObject>? more = null) where T : EntityEventHandler, new() => unit =>
    {
        var events = unit.World.CreateObject("Events", unit);
        events.AddComponent<OnHit>();
        events.AddComponent<OnDeath>();
        events.AddComponent<OnFinalDeath>();
        events.AddComponent<OnTrigger>();
        events.AddComponent<OnDamage>();
        events.AddComponent<OnDealDamage>();
        var handler = events.AddComponent<T>();
        setup?.Invoke(handler);
        more?.Invoke(unit);
    };

    /// <summary>Back to the pool and out again, as a second spawn of a pooled unit.</summary>
    public static void Respawn(this EntityWorld w, Entity e)
    {
        e.GameObject.SetActive(false);
        e.GameObject.SetActive(true);
        e.LevelInit(EntityWorld.Room, w.Registry, EntityVersion.Normal);
    }

    public static T Handler<T>(this Entity e) where T : EntityEventHandler => e.GetComponentInChildren<T>()!;

    /// <summary>A hit of the entity by <paramref name="by"/>, as contact reports it.</summary>
    public static HitBehaviour HitBy(this Entity e, Entity by)
    {
        var hit = new HitBehaviour();
        hit.EntityHit(e, by);
        return hit;
    }
}

/// <summary>Counts what reaches it.</summary>
sealed class Recorder : EntityEventHandler
{
    public readonly List<string> heard = new();
    public override void Hit(HitBehaviour behaviour) => heard.Add("hit");
    public override void Death() => heard.Add("death");
    public override void Trigger(Collider2D collider2D) => heard.Add("trigger");
    public override void Damage(int damage, Entity? entity) => heard.Add("damage " + damage);
    public override void DealDamage(int damage, Entity hitEntity) => heard.Add("dealt " + damage);
    public override void OnInterval() => heard.Add("interval");
}
