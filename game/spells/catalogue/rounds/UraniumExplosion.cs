using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The falling bomb: its animation runs (frozen while play is paused), then the blast hurts what stands
/// in its radius, shakes the camera, takes a short hit stop and the bomb goes back to the pool.
/// </summary>
public class UraniumExplosion : Component
{
    const float Shake = 0.2f, AfterBlast = 0.15f, HitStop = 0.1f, KnockBack = 4f;

    public SkeletonAnimation? bomb;
    public float bombDuration;
    public string bombAnimation = "explode";
    public CircleCollider2D? radius;
    public ParticleSystem? explosion;
    public SceneObject? castedEffect;
    public List<Unit.EntityType> procTypeList = new() { Unit.EntityType.Creature, Unit.EntityType.Log };
    public List<Entity> procEntityIgnoreList = new();
    public readonly List<Entity> procEntityList = new();
    public int numofExplosions = 3;
    public float explosionTick = 0.2f;

    SpellHost? host;

    /// <summary>The level it blows up in, resolved once.</summary>
    SpellHost Host => host ??= SpellHost.Of(World);

    protected override void OnEnable()
    {
        procEntityList.Clear();
        castedEffect?.SetActive(false);
    }

    /// <summary>The same blast, started on the bomb itself.</summary>
    public void SetNukeData(Vector3 explosionOrigin, DamageData damageData) => StartRoutine(ExecuteAnimation(explosionOrigin, damageData));

    public IEnumerator ExecuteAnimation(Vector3 explosionOrigin, DamageData damageData)
    {
        procEntityList.Clear();
        castedEffect?.SetActive(true);
        var time = Managers.Instance.TimeManager;
        if (bomb != null)
        {
            while (!bomb.IsActiveAndEnabled) yield return null;
            bomb.AnimationState.SetAnimation(0, bombAnimation, false);
        }
        float elapsed = 0f;
        while (elapsed < bombDuration)
        {
            if (bomb != null) bomb.TimeScale = time.IsPaused ? 0f : 1f;
            elapsed += time.DeltaTime;
            yield return null;
        }
        if (bomb != null) bomb.TimeScale = 1f;

        castedEffect?.SetActive(false);
        float reach = radius != null ? radius.Radius : 0f;
        Host.Entities.GetAllEntitiesWithTypeInRange(procEntityList, procEntityIgnoreList, procTypeList, damageData.origin, reach);
        DealDamage(procEntityList, explosionOrigin, damageData);
        CameraShake.Find(World)?.FastShake(Shake);
        explosion?.Play();
        Managers.Instance.AudioManager.postEvent("Play_sfx_Powerup_Bomber_Explode", GameObject);
        yield return time.WaitForSeconds(AfterBlast);
        time.GamePlayPauseForTime(HitStop);
        // nothing else takes the spent bomb back
        Host.Cache(GameObject);
    }

    /// <summary>Each victim gets its own record, a fraction in [0.65, 1] of the bomb's damage.</summary>
    public void DealDamage(List<Entity> victims, Vector3 explosionOrigin, DamageData damageData)
    {
        for (int i = 0; i < victims.Count; i++)
        {
            var victim = victims[i];
            if (victim == null || victim.IsDestroyed) continue;
            var record = damageData;
            record.disableProcs = false;
            record.damage = EntityAttributes.Round(World.Random.Range(0.65f, 1f) * damageData.damage);
            record.hitFlying = true;
            record.victim = victim;
            victim.DealDamageData(record);
            EntityHelpers.TriggerKnockBack(victim, explosionOrigin, KnockBack);
        }
    }
}
