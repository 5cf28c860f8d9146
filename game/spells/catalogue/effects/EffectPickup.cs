using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// What the effect cards drop for the ball to collect (the cutlass, a ration, a charm): once a short
/// wait has passed the ball takes it by touch, gaining its heal and its attribute (for the entity its
/// property names, else the ball); left alone it goes after its lifetime.
/// </summary>
public class EffectPickup : Component
{
    public const float PickupWait = 0.66f;

    public float healAmount;
    public EntityAttribute attribute = EntityAttribute.NOOP;
    public float attributeValue = 1f;
    public string pickupSound = "Play_sfx_pickup_health";
    public Collider2D? pickupCollider;

    float age;
    SpellHost? host;

    SpellHost? Host => host ??= SpellHost.Find(World);
    bool taken;

    protected override void OnEnable()
    {
        age = 0f;
        taken = false;
    }

    protected override void Update()
    {
        if (taken) return;
        var time = Managers.Instance.TimeManager;
        if (time.IsPaused) return;
        age += time.DeltaTime;
        float lifetime = GetComponent<ILootLifetime>()?.Lifetime ?? 10f;
        if (age >= lifetime) { Remove(); return; }
        if (age < PickupWait || World.Clock.FrameCount % 4 != 0) return;
        var ball = Host?.CannonBall?.GetComponent<Collider2D>();
        var mine = pickupCollider ??= GetComponent<Collider2D>();
        if (ball != null && mine != null && ball.IsTouching(mine)) Collect();
    }

    public void Collect()
    {
        if (taken) return;
        taken = true;
        var level = SpellHost.Of(World);
        if (healAmount > 0f) level.RequirePlayerHealth().ChangePlayerHealth(healAmount, false);
        if (attribute != EntityAttribute.NOOP)
        {
            var to = GetComponent<IPickupOwner>()?.Owner ?? level.BallEntity;
            to?.AddAttribute(attribute, attributeValue);
        }
        Managers.Instance.AudioManager.postEvent(pickupSound, GameObject);
        Remove();
    }

    void Remove()
    {
        taken = true;
        var link = GetComponent<CacheLink>();
        if (link != null && link.Valid()) link.ReturnToCache();
        else GameObject.SetActive(false);
    }
}
