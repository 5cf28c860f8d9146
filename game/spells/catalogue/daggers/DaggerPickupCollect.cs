using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A dropped dagger the ball rolls over: collectable a moment after it lands, it gives the ball one
/// dagger on the belt (up to three) and tells the ball it was picked up; unclaimed, it fades away.
/// </summary>
public sealed class DaggerPickupCollect : Component
{
    SpellHost? host;

    public float collectDelay = 0.66f;
    public float lifetime = 5f;
    public float pickupRadius = 0.55f;
    public EntityAttribute grantedAttribute = EntityAttribute.ZidizaFire;
    public float grantedValue = 0.2f;
    public float grantedCap = 0.6f;
    public SpellCommand command = SpellCommand.ZidizaDaggerPickup;

    float spawnedAt, age;
    TimeManager? time;

    protected override void OnEnable()
    {
        spawnedAt = Clock.Time;
        age = 0f;
    }

    protected override void Update()
    {
        time ??= Managers.Instance.TimeManager;
        age += time.DeltaTime;
        if (age >= lifetime)
        {
            Remove();
            return;
        }
        if (Clock.Time - spawnedAt < collectDelay || (int)time.FrameCount % 4 != 0) return;
        var ball = (host ??= SpellHost.Find(World))?.BallEntity;
        if (ball == null || ball.IsDestroyed) return;
        var d = ball.GameObject.Position2D - GameObject.Position2D;
        if (d.LengthSquared() > pickupRadius * pickupRadius) return;
        float held = EntityAttributes.ValueOf(ball, grantedAttribute);
        if (held + grantedValue <= grantedCap + 0.001f) ball.AddAttribute(grantedAttribute, grantedValue);
        ball.CommandActivation(command);
        Remove();
    }

    void Remove()
    {
        var link = GetComponent<CacheLink>();
        if (link != null && link.Valid()) link.ReturnToCache();
        else SpellHost.Of(World).Cache(GameObject);
    }
}
