using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>A spell object world with a caster, the spell on a child of it, and the shots in flight counted.</summary>
public sealed class ShotSpellWorld : IDisposable
{
    public const string EnemyShot = "spells/projectiles/enemy_shot";
    public readonly SpellObjectWorld S = new();
    public readonly Entity Caster;

    public ShotSpellWorld(float damage = 10) => Caster = S.Creature(Vector2.Zero, damage: damage, id: "turret");

    public T Spell<T>(Action<T>? configure = null) where T : Spell, new()
    {
        var o = S.World.CreateObject(typeof(T).Name, Caster.GameObject);
        var spell = o.AddComponent<T>();
        var field = typeof(T).GetField("projectile") ?? typeof(T).GetField("projectilePrefab");
        field?.SetValue(spell, S.Template(EnemyShot));
        configure?.Invoke(spell);
        spell.Init(Caster);
        return spell;
    }

    public Engine.Routines.Routine Cast(Spell spell, IEnumerator routine) => S.World.Routines.Start(spell, routine);

    /// <summary>The shots now in flight.</summary>
    public List<SpellSpineProjectile> Shots()
    {
        var all = new List<SpellSpineProjectile>();
        S.World.FindObjectsOfType(all);
        all.RemoveAll(p => !p.GameObject.ActiveInHierarchy || !p.active);
        return all;
    }

    /// <summary>The angle of each shot's flight in degrees, counter-clockwise from <paramref name="from"/>, rounded.</summary>
    public List<int> Angles(Vector3 from) => Shots().Select(p => Angle(from, p.movementVector)).ToList();

    public static int Angle(Vector3 from, Vector3 to) =>
        (int)MathF.Round((MathF.Atan2(to.Y, to.X) - MathF.Atan2(from.Y, from.X)) * 180f / MathF.PI + 540f) % 360 - 180;

    public List<SceneObject> Targets(params Vector2[] at) => at.Select(p => S.Creature(p).GameObject).ToList();

    public void Dispose() => S.Dispose();
}
