/*
 * Posts one named sound event for whichever entity event arrives, through the audio manager that
 * Init fetches; without a manager nothing is posted.
 */
using Cannonball.Engine.Physics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>Posts <see cref="audioEvent"/> on its object on any event; an empty name stays silent.</summary>
public sealed class PlayAudio : EntityEventHandler
{
    public string audioEvent = string.Empty;
    public AudioManager? audioManager;

    public override void Init()
    {
        base.Init();
        audioManager = Managers.Instance.AudioManager;
    }

    void Play()
    {
        if (!string.IsNullOrEmpty(audioEvent)) audioManager?.postEvent(audioEvent, GameObject);
    }

    /// <summary>
    /// Neither AliveGuard nor ReadyGuard is consulted in these handlers, so several events in one
    /// frame each post the sound.
    /// </summary>
    public override void Hit(HitBehaviour behaviour) => Play();
    public override void Death() => Play();
    public override void Trigger(Collider2D collider2D) => Play();
    public override void Damage(int damage, Entity? entity) => Play();
    public override void OnInterval() => Play();
}
