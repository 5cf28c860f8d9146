using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The orbital spells' shared cast: a cast that finds the spell idle sets <see cref="Spell.active"/> and
/// starts the member's long control routine on the spell; the cast itself waits a frame and ends.
/// Every start bumps <see cref="generation"/>, so a control routine that outlives a quick stop and
/// restart sees it is stale and steps aside. Switching the spell on clears the busy flag, so a spell
/// taken from the pool can cast again.
/// </summary>
public abstract class OrbitalSpell : PooledCastSpell
{
    protected int generation;
    TimeManager? time;

    /// <summary>Which start of the control routine is the current one.</summary>
    public int Generation => generation;

    protected TimeManager GameTime => time ??= Managers.Instance.TimeManager;

    protected override void OnEnable() => active = false;

    /// <summary>A commanded cast is a plain one (its data is not read), started without a wrapping routine.</summary>
    public override System.Collections.IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        ExecuteSpell(caster, affected);

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (active || entity == null) return;
        active = true;
        generation++;
        BeginControl(entity);
    }

    /// <summary>Starts the member's control routine for <paramref name="caster"/>.</summary>
    protected abstract void BeginControl(Entity caster);

    /// <summary>Degrees of this physics step on an orbit of <paramref name="period"/> (none while paused).</summary>
    protected float PhysicsTurn(float period) => GameTime.IsPaused ? 0f : Orbit.Degrees(period, Clock.FixedDeltaTime);

    /// <summary>Degrees of this frame on an orbit of <paramref name="period"/> (none while paused).</summary>
    protected float FrameTurn(float period) => GameTime.IsPaused ? 0f : Orbit.Degrees(period, GameTime.DeltaTime);
}
