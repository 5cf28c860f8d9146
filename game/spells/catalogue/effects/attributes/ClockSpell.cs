/*
 * Applies an applicator's attributes to the caster and keeps a piece of art switched on for the
 * applicator's duration. ExecuteSpell hands back the Tick routine, which resolves the cast first
 * and then stays alive only to switch the art off.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A spell-bar card: its applicator on the caster, with the speed-up art shown while it lasts.</summary>
public class ClockSpell : Spell
{
    public EntityAttributeApplicator? entityAttributeApplicator;
    public SceneObject? speedUpArt;

    WaitForUnpausedSeconds? gameWait;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => Tick();

    IEnumerator Tick()
    {
        spellCastArtController?.CastingResovled();
        speedUpArt?.SetActive(true);
        if (castingEntity != null) entityAttributeApplicator?.ApplyAttributes(castingEntity);
        var w = gameWait ??= new WaitForUnpausedSeconds(0f, Managers.Instance.TimeManager);
        // The wait object is reused by later casts, so its length is set each time; no applicator
        // means zero.
        w.Seconds = entityAttributeApplicator?.duration ?? 0f;
        yield return w;
        speedUpArt?.SetActive(false);
    }
}
