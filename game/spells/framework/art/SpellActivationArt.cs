using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Shows a spell's charge on its object; the controller tells it the fraction charged and where to turn.</summary>
public class SpellActivationArt : Component
{
    public Entity? entity;
    public string castSoundEvent = string.Empty;

    public virtual void Init(Entity? caster) => entity = caster;

    public virtual void PlaySound()
    {
        if (!string.IsNullOrEmpty(castSoundEvent) && Managers.Exists) Managers.Instance.AudioManager.postEvent(castSoundEvent, GameObject);
    }

    public virtual void RenderActivation(float fractionCharged, bool cooldown) { }

    public virtual void RotateActivationArt(Vector3 direction, float angle) { }
}
