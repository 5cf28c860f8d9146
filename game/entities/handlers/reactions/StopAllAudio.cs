/*
 * Silences its own object whenever an entity event arrives, using the audio manager fetched by
 * Init; without a manager a stop does nothing.
 */
using Cannonball.Engine.Physics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>Stops every sound on its object on any event.</summary>
public sealed class StopAllAudio : EntityEventHandler
{
    public AudioManager? audioManager;

    public override void Init()
    {
        base.Init();
        audioManager = Managers.Instance.AudioManager;
    }

    void Stop() => audioManager?.StopAll(GameObject);

    public override void Hit(HitBehaviour behaviour) => Stop();
    public override void Death() => Stop();
    public override void Trigger(Collider2D collider2D) => Stop();
    public override void Damage(int damage, Entity? entity) => Stop();
    /// <summary>
    /// Damage notices that carry a DamageData stop the sounds too, with its contents left unread.
    /// </summary>
    public override void DamageData(DamageData damageData) => Stop();
    public override void OnInterval() => Stop();
}
