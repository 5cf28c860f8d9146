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

/// <summary>
/// A unit at the caster per cast. The cap counts casts, not units, and lets one more through than
/// <see cref="SpawnerSpell.numberToSpawn"/>: the fifth cap of five still spawns.
/// </summary>
public class SpawnMonster : SpawnerSpell
{
    public bool despawnCaster;

    protected override void CastStart(Entity? entity)
    {
        if (unlimitedSpawn || numberSpawned <= numberToSpawn) SpawnOne();
        numberSpawned++;
    }

    protected override bool CastFrame(Entity? entity, int frame)
    {
        if (despawnCaster) castingEntity?.Despawn();
        return false;
    }
}

/// <summary>
/// Units at the caster as it dies, one a frame, and then its own death. It makes its caster a death
/// caster, so that the death reaches the spell first.
/// </summary>
public class SpawnMonsterOnDeath : SpawnerSpell
{
    public SpawnMonsterOnDeath() => numberToSpawn = 2;

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        if (caster != null && !caster.HasAttribute(EntityAttribute.DeathCaster)) caster.AddAttribute(EntityAttribute.DeathCaster);
    }

    protected override void CastStart(Entity? entity)
    {
        if (numberToSpawn > 0) SpawnOne();
    }

    /// <summary>A unit each frame, one frame's pause, then the death.</summary>
    protected override bool CastFrame(Entity? entity, int frame)
    {
        if (frame < numberToSpawn) SpawnOne();
        if (frame <= numberToSpawn) return true;
        var caster = castingEntity;
        if (caster != null) RevivalDeaths.DieForGood(caster);
        return false;
    }
}

/// <summary>Spell balls of one kind at the caster, at most <see cref="maxNumberActive"/> of them in play.</summary>
public class SpawnSpellBall : SpawnerSpell
{
    public Template? spellBall;
    public int maxNumberActive = 5;
    public SpellBallType spellBallType;
    public bool randomType;
    public List<SpellBallType> randomSpellBallTypes = new();
    public readonly List<SpellBallController> summonedSpellBalls = new();
    public readonly List<SpellBallController> checkActiveSpellBalls = new();

    protected override Template? SpawnTemplate => spellBall ?? projectile;

    protected override void OnEnable()
    {
        base.OnEnable();
        summonedSpellBalls.Clear();
        if (randomType && randomSpellBallTypes.Count > 0)
            spellBallType = randomSpellBallTypes[World.Random.Range(0, randomSpellBallTypes.Count)];
    }

    /// <summary>Keeps only the balls still in play, in order.</summary>
    public void CheckNumberOfBallsActive()
    {
        checkActiveSpellBalls.Clear();
        for (int i = 0; i < summonedSpellBalls.Count; i++)
        {
            var ball = summonedSpellBalls[i];
            if (ball != null && !ball.IsDestroyed && ball.IsActiveAndEnabled) checkActiveSpellBalls.Add(ball);
        }
        summonedSpellBalls.Clear();
        summonedSpellBalls.AddRange(checkActiveSpellBalls);
    }

    protected override void CastStart(Entity? entity)
    {
        CheckNumberOfBallsActive();
        if (summonedSpellBalls.Count < maxNumberActive && (unlimitedSpawn || numberSpawned <= numberToSpawn)) SpawnOne();
    }

    protected override void Spawned(SceneObject spawned, Entity? unit)
    {
        if (unit != null)
        {
            var controller = spawned.GetComponentInChildren<SpellBallController>();
            if (controller != null)
            {
                controller.Init(spellBallType);
                summonedSpellBalls.Add(controller);
            }
        }
        numberSpawned++;
    }
}
