using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// What the spawners share: a unit put at the caster (joining the room's win condition when asked), set
/// up by the spawn configuration, then handed to the spawner's own finishing step. Casts come from
/// pooled bodies, so a busy summoner allocates nothing once warm.
/// </summary>
public abstract class SpawnerSpell : Spell
{
    public Template? projectile;
    public bool addToWinCon;
    public bool unlimitedSpawn;
    public int numberToSpawn = 5;
    public int numberSpawned;
    public Vector3 spawnPosition;
    public SpawnAttributeConfig? spawnAttributeConfig;

    readonly CastPool<SpawnCast> casts = new();

    protected override void OnEnable() => numberSpawned = 0;

    protected override void OnDisable() => casts.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => casts.Take().For(this).Begin(entity, affected);

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        spawnPosition = spellCommandData.spawnPosition;
        return ExecuteSpell(entity, affected);
    }

    /// <summary>The template the spawner puts out.</summary>
    protected virtual Template? SpawnTemplate => projectile;

    /// <summary>
    /// One unit at the caster, set up and finished by the spawner; the routine of the same name
    /// waits one frame after it, which this form leaves to the cast.
    /// </summary>
    public SceneObject? SpawnOne()
    {
        var caster = castingEntity;
        if (caster == null) return null;
        var spawned = Host.SpawnUnit(SpawnTemplate, caster.GameObject.Position, addToWinCon);
        if (spawned == null) return null;
        var unit = spawned.GetComponent<Entity>();
        if (unit != null && spawnAttributeConfig != null) spawnAttributeConfig.SetEntityAttributes(caster, unit);
        Spawned(spawned, unit);
        return spawned;
    }

    /// <summary>What the spawner does with a fresh unit; the monster spawners toss it away from the caster.</summary>
    protected virtual void Spawned(SceneObject spawned, Entity? unit) => Host.TossLoot(spawned);

    /// <summary>A routine form of <see cref="SpawnOne"/>: the arguments are not used.</summary>
    public IEnumerator SpawnEntity(Entity? entity, Vector3 direction)
    {
        SpawnOne();
        yield return null;
    }

    public Vector3 Vector3FromAngle(float angle)
    {
        float r = angle * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
    }

    /// <summary>The cast's first step, run at once; true when it needs the frames that follow.</summary>
    protected abstract void CastStart(Entity? entity);

    /// <summary>One later frame of the cast, counted from 1; false when the cast is over.</summary>
    protected virtual bool CastFrame(Entity? entity, int frame) => false;

    sealed class SpawnCast : CastSteps<SpawnerSpell>
    {
        enum Cast { Start, Frames }

        int frame;

        protected override bool Step()
        {
            Current = null;
            if (Phase<Cast>() == Cast.Start)
            {
                owner!.CastStart(entity);
                frame = 1;
                To(Cast.Frames);
                return true;
            }
            if (!owner!.CastFrame(entity, frame)) return false;
            frame++;
            return true;
        }
    }
}
