using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The base of every ability: its caster, the card that configures it, the objects a cast affects,
/// the cast sound, a camera shake and the card damage rule. Concrete spells override the slots; the
/// <see cref="SpellController"/> on the same object decides when they run.
/// </summary>
public class Spell : Component
{
    public const float CameraShakeIntensity = 0.1f;
    const float SpreadLow = 0.85f, SpreadHigh = 1.26f;

    public Entity? castingEntity;
    public int damageFromCardData;
    public CollectibleCard? _activatedEffectCard;
    public bool forceActivatedEffectCard;
    public CollectibleCard? forcedActivatedEffectCard;
    public Engine.Rendering.OrthoCamera? mainCamera;
    public CameraShake? cameraObject;
    public int cannonballDamage;
    public AudioManager? audioManager;
    /// <summary>Set by concrete spells while an execution runs; the affected list stays as it is meanwhile.</summary>
    public bool active;
    public SpellCastArtController? spellCastArtController;
    public readonly List<SceneObject> affectedUnits = new();
    public SpellController? _spellController;
    public string castSoundEvent = string.Empty;

    SpellHost? host;

    /// <summary>The level this spell is cast in, resolved once.</summary>
    public SpellHost Host => host ??= SpellHost.Of(World);

    /// <summary>The level's host, or null while no level runs in this world: for a spell that also runs outside a level.</summary>
    protected SpellHost? LevelHost => host ??= SpellHost.Find(World);

    bool Forced => forceActivatedEffectCard && forcedActivatedEffectCard != null;

    public CollectibleCard? activatedEffectCard
    {
        get => Forced ? forcedActivatedEffectCard : _activatedEffectCard;
        set { if (!Forced) _activatedEffectCard = value; }
    }

    public List<SceneObject> AffectedUnits => affectedUnits;

    // ---------------- slots, in order ----------------

    public virtual void SetSpellCastArtController(SpellCastArtController? controller) => spellCastArtController = controller;

    /// <summary>
    /// Makes ahead what the casts that may overlap run on, when <paramref name="shotsOut"/> of the ball's shots may be
    /// in play at once (a play warm-up); answers how many casts may run at once. Most spells cast one at a time.
    /// </summary>
    public virtual int WarmCasts(int shotsOut) => 1;

    public virtual void Init(Entity? caster)
    {
        audioManager = Managers.Exists ? Managers.Instance.AudioManager : null;
        mainCamera = World.Camera;
        cameraObject = Shell.CameraShake.Find(World);
        castingEntity = caster;
        if (caster?.unitStats != null && caster.unitStats.HasType(Unit.EntityType.Creature))
            damageFromCardData = EntityAttributes.Round(caster.CalculateDamage(DamageType.Normal));
    }

    public virtual void PlaySound()
    {
        if (!string.IsNullOrEmpty(castSoundEvent)) audioManager?.postEvent(castSoundEvent, GameObject);
    }

    /// <summary>A share of the cannonball's damage set by the card, spread from 85 % to 126 %.</summary>
    public virtual int CalculateCannonballDamage(CollectibleCard? card)
    {
        var ball = LevelHost?.CannonBall?.GetComponent<ISpellBall>();
        if (card == null || ball == null)
        {
            Log.Error("Damage returned = 0");
            return 0;
        }
        cannonballDamage = ball.DamageAmount;
        float percent = card.GetCurrentAttributeLevel(CardAttributeType.CannonballDamagePercent).value;
        if (LoggingManager.WritesDebug) LoggingManager.DebugLog("Cannonball Damage Value: " + percent);
        int damage = EntityAttributes.Round(percent * cannonballDamage);
        if (LoggingManager.WritesDebug) LoggingManager.DebugLog("cannonballDamage: " + cannonballDamage);
        if (LoggingManager.WritesDebug) LoggingManager.DebugLog("baseDamage: " + damage);
        if (card.activatorType == ActivatorType.Spell && castingEntity != null && castingEntity.HasAttribute(EntityAttribute.SpellDamageMod))
        {
            float mod = castingEntity.GetEntityAttributeData(EntityAttribute.SpellDamageMod).value;
            damage = EntityAttributes.Round(damage * mod + damage);
        }
        return World.Random.Range(EntityAttributes.Round(SpreadLow * damage), EntityAttributes.Round(SpreadHigh * damage));
    }

    public virtual void SetActivatedEffectStats(CollectibleCard? card)
    {
        if (card == null || Forced) return;
        activatedEffectCard = card;
    }

    /// <summary>False while the spell cannot cast; the controller then neither counts its cooldown nor casts.</summary>
    public virtual bool ReadyToCast() => true;

    /// <summary>Asked at the moment of the cast; false drops it and leaves charge and cooldown as they are.</summary>
    public virtual bool ShouldCast() => true;

    public virtual void ForceDeactivate() { }

    public virtual IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        yield return null;
    }

    public virtual IEnumerator ExecuteSpell(DamageData damageData)
    {
        yield return null;
    }

    // the cast itself, not a routine around it: a wrapper would cost a body and a nested routine per cast
    public virtual IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        ExecuteSpell(caster, affected);

    // ---------------- shared helpers ----------------

    public void SetAffectedUnits(List<SceneObject> units)
    {
        if (active) return;
        affectedUnits.Clear();
        affectedUnits.AddRange(units);
    }

    public void CameraShake() => cameraObject?.FastShake(CameraShakeIntensity);

    public void TriggerSpellCardExp() { }

    public void TriggerCardExpHit() { }
}
