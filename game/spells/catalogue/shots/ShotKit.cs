using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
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
