using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>Kills its entity after <see cref="duration"/> seconds of unpaused play.</summary>
public sealed class DisableAfterDuration : Component
{
    public float duration = 1f;
    public Entity? entity;
    public float currentDuration;
    TimeManager? gameTime;

    protected override void OnEnable()
    {
        currentDuration = 0f;
        entity ??= GetComponent<Entity>();
    }

    protected override void Update()
    {
        // looked up once: read every frame
        gameTime ??= Managers.Instance.TimeManager;
        if (!gameTime.IsPaused) currentDuration += Clock.DeltaTime;
        if (currentDuration >= duration && entity != null) entity.Death(null);
    }
}
