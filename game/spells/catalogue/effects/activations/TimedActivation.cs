using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// What the timed switch-on spells share: a cast while idle sets <see cref="Spell.active"/> and runs the
/// member's activation as a routine of its own; a cast while active does nothing. Switching the
/// component on or off clears the flag and hides the object.
/// </summary>
public abstract class TimedActivation : EffectSpell
{
    public SceneObject? objectToActivate;

    public override bool ReadyToCast() => !active;

    protected override void OnEnable() => ResetIdle();

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetIdle();
    }

    protected virtual void ResetIdle()
    {
        active = false;
        objectToActivate?.SetActive(false);
    }

    protected sealed override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (active) return;
        active = true;
        StartActivation();
    }

    /// <summary>Starts the member's timeline, run apart from the cast.</summary>
    protected abstract void StartActivation();

    /// <summary>The hazard on the switched object, if any, deals in the caster's name.</summary>
    protected void HandHazardToCaster()
    {
        var hazard = objectToActivate?.GetComponentInChildren<Hazard>(true);
        if (hazard != null) hazard.thisEntity = castingEntity;
    }

    /// <summary>Waits, with no time limit, until the art is switched on.</summary>
    protected static IEnumerator UntilActive(Component? art)
    {
        while (art == null || !art.IsActiveAndEnabled) yield return null;
    }
}
