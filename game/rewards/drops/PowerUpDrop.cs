using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A power-up drop run by the engine's own callbacks: the ball staying in its trigger collects it once
/// (after its wait, at once in a won level), it runs its effect, shows its ceremony and is pooled
/// 0.66 s later. Left alone it despawns after 2 s of play and a 1 s animation; it may drift towards a
/// ball that comes close.
/// </summary>
public sealed class PowerUpDrop : Component
{
    public const float ExpiryDespawnSeconds = 1f;
    public const float CeremonySeconds = 0.66f;
    public const float PickupFreeze = 0.66f;

    public readonly List<Collider2D> colliders = new();
    public float WaitTime = PickupHandler.DefaultWait;
    public float deactivatedTime;
    public bool active;
    public bool activated;
    public SceneObject? powerupPickupDisplay;
    public bool displayPickupCeremony = true;
    public SceneObject? displayObject;
    public string pickupSoundEvent = string.Empty;
    public PowerUpActivator? powerUpActivator;
    public bool pickupTimePause = true;
    public Animator? animator;
    public float expirationTime = 2f;
    /// <summary>Kept with the template: the despawn wait is a fixed second.</summary>
    public float despawnTime = 1f;
    public bool moveToBall;
    public float moveSpeed = 1f;
    public float moveDistance = 1f;

    float played;
    bool despawning;
    // scaled-clock time of the return to the pool after the ceremony; below 0 when none is due
    float ceremonyEnd = -1f;
    TimeManager? time;

    protected override void OnEnable()
    {
        SetColliders(true);
        active = true;
        deactivatedTime = Clock.Time;
        displayObject?.SetActive(true);
        powerupPickupDisplay?.SetActive(false);
        activated = false;
        played = 0f;
        despawning = false;
        ceremonyEnd = -1f;
        animator?.SetTrigger("spawn");
    }

    protected override void OnDisable()
    {
        SetColliders(false);
        active = false;
        displayObject?.SetActive(false);
        powerupPickupDisplay?.SetActive(false);
        activated = true;
        ceremonyEnd = -1f;
    }

    public void SetColliders(bool on)
    {
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = on;
    }

    bool WithinWait => Clock.Time - deactivatedTime < WaitTime;

    public bool canPickup()
    {
        if (!WithinWait) active = true;
        return !activated && !WithinWait;
    }

    protected override void Update()
    {
        time ??= Managers.Instance.TimeManager;
        if (ceremonyEnd >= 0f)
        {
            if (Clock.Time >= ceremonyEnd) { ceremonyEnd = -1f; Despawn(); }
            return;
        }
        if (!activated) Expire();
        if (moveToBall && LevelManagers.InLevel?.levelState?.ballEntity is { } ball) MoveToBall(ball);
    }

    // the expiry counts play only: paused time is not lived by the drop
    void Expire()
    {
        played += time!.DeltaTime;
        if (!despawning && played >= expirationTime)
        {
            despawning = true;
            animator?.SetTrigger("despawn");
        }
        if (played >= expirationTime + ExpiryDespawnSeconds) Despawn();
    }

    public void MoveToBall(IEntityIdentity ballEntity)
    {
        if ((time?.IsPaused ?? true) || activated || WithinWait) return;
        var from = GameObject.Position;
        var to = ballEntity.GameObject.Position;
        var delta = new System.Numerics.Vector2(to.X - from.X, to.Y - from.Y);
        float distance = delta.Length();
        if (distance >= moveDistance || distance == 0f) return;
        float step = MathF.Min(distance, moveSpeed * time.DeltaTime);
        var moved = delta / distance * step;
        GameObject.Position = new System.Numerics.Vector3(from.X + moved.X, from.Y + moved.Y, from.Z);
    }

    public override void OnTriggerStay(Collider2D other)
    {
        if (activated || other.GameObject.GetComponentInParent<BallBehaviour>() == null) return;
        Activate();
    }

    public void Activate()
    {
        if (activated) return;
        bool won = LevelManagers.InLevel?.levelManager?.Victory() ?? false;
        if (!won && WithinWait) return;
        SetColliders(false);
        animator?.SetTrigger("remove");
        activated = true;
        if (!string.IsNullOrEmpty(pickupSoundEvent)) Managers.Instance.AudioManager.postEvent(pickupSoundEvent, GameObject);
        powerUpActivator?.ActivatePowerUp();
        LevelManagers.InLevel?.levelState?.ballBehaviour?.PickupOccured();
        if (pickupTimePause) Managers.Instance.TimeManager.GamePlayPauseForTime(PickupFreeze);
        DisplayActivation();
        ceremonyEnd = Clock.Time + CeremonySeconds;
    }

    public void DisplayActivation()
    {
        activated = true;
        if (displayPickupCeremony) powerupPickupDisplay?.SetActive(true);
    }

    /// <summary>Back to the level's pool; an object the pool will not take is switched off.</summary>
    public void Despawn()
    {
        var link = GetComponent<CacheLink>();
        if (link != null && link.Valid())
        {
            link.ReturnToCache();
            return;
        }
        Log.Error("PowerUpDrop: " + GameObject.Name + " could not go back to its pool; it is switched off.");
        GameObject.SetActive(false);
    }
}
