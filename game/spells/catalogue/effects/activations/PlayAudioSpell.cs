/*
 * Turns each cast into a short routine that posts one audio event, yields once and ends.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Posts its sound on the caster at every cast; it has no busy gate.</summary>
public class PlayAudioSpell : Spell
{
    public string audioEventString = string.Empty;
    public bool passiveApplied;
    public Entity? cannonball;
    public float dodgeIncreaseAmmount;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => Post();

    IEnumerator Post()
    {
        // The target comes from castingEntity, not from the caster argument; without one the sound
        // is posted on the spell's own object.
        var on = castingEntity != null ? castingEntity.GameObject : GameObject;
        // An empty event name skips the sound, but the cast still takes its one yield.
        if (!string.IsNullOrEmpty(audioEventString)) Managers.Instance.AudioManager.postEvent(audioEventString, on);
        yield return null;
    }
}
