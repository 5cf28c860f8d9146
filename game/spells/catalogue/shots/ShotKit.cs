using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>What the shot spells share: spawning a shot from the pool, turning aims, damage shares and waits.</summary>
public static class ShotKit
{
    /// <summary>The wind-up of a freshly spawned shot: it creeps, then flies.</summary>
    public const float WindUp = 0.66f;

    /// <summary>A shot of <paramref name="template"/> from the level's pool at <paramref name="at"/>; null (logged) without a template.</summary>
    public static SpellSpineProjectile? Spawn(Spell spell, Template? template, Vector3 at)
    {
        if (template == null)
        {
            Log.Error(spell.GameObject.Name + " has no projectile template");
            return null;
        }
        var shot = spell.Host.SpawnUnit(template, at)?.GetComponent<SpellSpineProjectile>();
        if (shot == null) Log.Error(spell.GameObject.Name + ": " + template.Name + " is not a spell projectile");
        return shot;
    }

    /// <summary>Targets and firer, in the order the speed property needs (it reads the firer).</summary>
    public static void Arm(SpellProjectile shot, List<Unit.EntityType> types, Entity? firer)
    {
        shot.entityTypesToHit = types;
        shot.firingEntity = firer;
    }

    /// <summary>The nearest integer (halves to even) to the entity's normal damage times <paramref name="multiplier"/>.</summary>
    public static int Share(IEntityDamage? entity, float multiplier) =>
        entity == null ? 0 : EntityAttributes.Round(entity.CalculateDamage(DamageType.Normal) * multiplier);

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> counter-clockwise about the depth axis.</summary>
    public static Vector3 Turn(Vector3 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    /// <summary><paramref name="point"/> turned about <paramref name="pivot"/> by <paramref name="degrees"/>.</summary>
    public static Vector3 TurnAbout(Vector3 point, Vector3 pivot, float degrees) => pivot + Turn(point - pivot, degrees);

    /// <summary>The unit vector along <paramref name="v"/>; the zero vector stays zero.</summary>
    public static Vector3 Direction(Vector3 v) => v == Vector3.Zero ? v : Vector3.Normalize(v);

    /// <summary>
    /// One step of a wait in play time: false once <paramref name="remaining"/> has run out, otherwise
    /// counts this frame (nothing while paused) and asks for one more frame.
    /// </summary>
    public static bool Waiting(ref float remaining)
    {
        if (remaining <= 0f) return false;
        var time = Managers.Instance.TimeManager;
        if (!time.IsPaused) remaining -= time.DeltaTime;
        return true;
    }

    /// <summary>Starts the shot's own launch routine (see <see cref="ShotLauncher"/>).</summary>
    public static void Launch(SpellSpineProjectile shot, float activateAfter, float speedAfter, bool scaledSpeedClock, float finalSpeed)
    {
        var launcher = shot.GetComponent<ShotLauncher>() ?? shot.GameObject.AddComponent<ShotLauncher>();
        launcher.Launch(shot, activateAfter, speedAfter, scaledSpeedClock, finalSpeed);
    }
}

/// <summary>
/// Runs the timed part of a launch on the shot itself: a delayed activation in play time (live and
/// hitting from the start) and a later change to full speed. Being the shot's own routine, it stops
/// when the shot returns to the pool, so a shot handed out again is never sped up by an old launch.
/// Bodies are pooled: launches allocate nothing once the pool has warmed.
/// </summary>
public sealed class ShotLauncher : Component
{
    readonly RoutinePool<Run> runs = new();

    /// <summary>
    /// <paramref name="activateAfter"/> below 0: no delayed activation; <paramref name="speedAfter"/>
    /// below 0: the speed is left as it is.
    /// </summary>
    public void Launch(SpellSpineProjectile shot, float activateAfter, float speedAfter, bool scaledSpeedClock, float finalSpeed)
    {
        if (activateAfter >= 0f)
        {
            shot.Spawn();
            shot.active = true;
        }
        var run = runs.Take();
        run.Begin(shot, activateAfter, speedAfter, scaledSpeedClock, finalSpeed);
        runs.Start(this, run);
    }

    sealed class Run : SteppedRoutine
    {
        SpellSpineProjectile? shot;
        float activateIn, speedIn, finalSpeed;
        bool scaled;

        public void Begin(SpellSpineProjectile projectile, float activateAfter, float speedAfter, bool scaledSpeedClock, float speed)
        {
            shot = projectile;
            activateIn = activateAfter;
            speedIn = speedAfter;
            scaled = scaledSpeedClock;
            finalSpeed = speed;
            Restart();
        }

        public override bool MoveNext()
        {
            var p = shot!;
            var time = Managers.Instance.TimeManager;
            float game = time.DeltaTime;
            if (activateIn >= 0f)
            {
                activateIn -= game;
                if (activateIn <= 0f) { activateIn = -1f; p.Activate(); }
            }
            if (speedIn >= 0f)
            {
                speedIn -= scaled ? p.World.Clock.DeltaTime : game;
                if (speedIn <= 0f) { speedIn = -1f; p.speed = finalSpeed; }
            }
            return activateIn >= 0f || speedIn >= 0f;
        }
    }
}

/// <summary>
/// A cast written as numbered steps, so a spell can run it again and again without allocating (an
/// iterator method allocates its state at every cast). <see cref="Running"/> is held from
/// <see cref="Begin"/> until the last step; the owning spell lets go of every body when it is switched
/// off, since its routines are stopped then.
/// </summary>
public abstract class CastSteps : SteppedRoutine
{
    public bool Running;
    protected Entity? entity;
    protected List<SceneObject>? affected;

    public CastSteps Begin(Entity? caster, List<SceneObject>? units)
    {
        entity = caster;
        affected = units;
        Running = true;
        Restart();
        return this;
    }

    public sealed override bool MoveNext()
    {
        if (Running && Step()) return true;
        Running = false;
        return false;
    }

    /// <summary>One step; true to be called again once <see cref="SteppedRoutine.Current"/> has passed.</summary>
    protected abstract bool Step();
}

/// <summary>A kept routine body of one owner (a spell or one of its objects), run again from its first step at each <see cref="Begin"/>.</summary>
public abstract class OwnedSteps<TOwner> : SteppedRoutine where TOwner : class
{
    protected TOwner? owner;

    public virtual void Begin(TOwner by)
    {
        owner = by;
        Restart();
    }
}

/// <summary>A cast body run for one spell, named by <see cref="For"/> before each <see cref="CastSteps.Begin"/>.</summary>
public abstract class CastSteps<TSpell> : CastSteps where TSpell : class
{
    protected TSpell? owner;

    public virtual CastSteps<TSpell> For(TSpell spell)
    {
        owner = spell;
        return this;
    }
}

/// <summary>A cast whose work is all done on its first step; it then waits one frame and ends.</summary>
public abstract class OneFrameCast<TSpell> : CastSteps<TSpell> where TSpell : class
{
    protected sealed override bool Step()
    {
        if (step != 0) return false;
        step = 1;
        Current = null;
        Fire(owner!);
        return true;
    }

    protected abstract void Fire(TSpell spell);
}

/// <summary>The bodies of one kind of cast of one spell: a finished body is handed out again.</summary>
public sealed class CastPool<T> where T : CastSteps, new()
{
    readonly List<T> bodies = new();

    public T Take()
    {
        foreach (var b in bodies) if (!b.Running) return b;
        var body = new T();
        bodies.Add(body);
        return body;
    }

    public void ReleaseAll()
    {
        foreach (var b in bodies) b.Running = false;
    }
}

/// <summary>A volley cast's run: the owning spell, whether it was commanded, at whom, the aim and the volleys fired.</summary>
public abstract class VolleySteps<TShot> : CastSteps<TShot> where TShot : VolleyShot
{
    protected bool commanded;
    protected Entity? attacked;
    protected Vector3 aim;
    protected int fires;

    public VolleySteps<TShot> For(TShot spell, bool command, Entity? target)
    {
        owner = spell;
        commanded = command;
        attacked = target;
        fires = 0;
        return this;
    }
}
