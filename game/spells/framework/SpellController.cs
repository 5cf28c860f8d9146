using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Drives one spell of an entity: a cooldown that counts up every physics step, a charge that fills
/// while its activation is active, and the cast, which asks the activation whom it affects and starts
/// the spell's execution. It finds its caster on its parent object, so one spell object serves under
/// any entity. A controller that finds no caster, activation or spell stays inert.
/// </summary>
public class SpellController : Component, ISpellController, IWarmsForPlay
{
    const float RotationMin = 1f, RotationMax = 359f;

    public List<EntityAttribute> rangeAffectingAttributes = new();
    public List<Collider2D> colliders = new();
    public List<SpellCollider> spellColliders = new();
    public SpellExecutionType executionType = SpellExecutionType.Locked;
    public Entity? castingEntity;
    public SpellActivation? spellActivation;
    public SpellActivationArt? spellActivationArt;
    public SpellCastArtController? spellCastArtController;
    public Spell? spell;
    public bool movementSpell;
    public float chargeTime = 2f;
    public float baseChargeTime;
    public float currentChargeTime;
    public bool chargeTimeModifiedByAttribute;
    public EntityAttribute chargeTimeAttribute = EntityAttribute.NOOP;
    public float chargeTimeHasteMod = 1f;
    public float coolDownTime = 2f;
    public bool coolDownTimeModifiedByAttribute;
    public EntityAttribute coolDownTimeAttribute = EntityAttribute.NOOP;
    public List<EntityAttribute> additionalCoolDownTimeAttribute = new();
    public float cooldownHasteMod = 1f;
    public float baseCoolDownTime;
    public float currentCoolDownTime;
    public CollectibleCard? activatedEffectCard;
    public SpellState state = SpellState.Charging;
    public readonly CommandActivatorController commandActivatorController = new();
    public bool activatedEffectSet;
    public bool ignoreCastingState;
    public bool ignoreSilence;

    TimeManager? gameTime;
    Routine? lastCast;
    // room made with the controller (before play), never grown: casts overlapping deeper than this run on new routines;
    // a play warm-up makes more ahead for a spell whose casts overlap as deep as the shots in play
    const int KeptCasts = 16;
    readonly List<Routine> casts = new(KeptCasts);
    int keptCasts = KeptCasts;
    bool inert = true;

    TimeManager GameTime => gameTime ??= Managers.Instance.TimeManager;

    public List<SpellCollider> SpellColliders => spellColliders;

    // ---------------- creation ----------------

    protected override void Awake()
    {
        commandActivatorController.spellController = this;
        var parent = GameObject.Parent;
        if (castingEntity == null)
        {
            LoggingManager.DebugLog(GameObject.Name + "SpellController");
            castingEntity = parent?.GetComponent<Entity>()
                ?? parent?.GetComponent<EliteController>()?.entity
                ?? parent?.GetComponent<SpellBallController>()?.entity;
            if (castingEntity == null) Log.Error("CastingEntity Null for: " + (parent?.Name ?? "(no parent)"));
        }
        castingEntity?.EntitySpellManager.AddSpellController(this);

        baseCoolDownTime = coolDownTime;
        baseChargeTime = chargeTime;
        currentCoolDownTime = CurrentTotalCooldownTime;

        spellActivation ??= GetComponent<SpellActivation>();
        spellActivationArt ??= GetComponent<SpellActivationArt>();
        spell ??= GetComponent<Spell>();

        spellActivationArt?.Init(castingEntity);
        spellActivationArt?.RenderActivation(0f, false);
        // the areas are measured where they stand, never simulated: switched on they would join the caster's body
        for (int i = 0; i < colliders.Count; i++) if (colliders[i] != null) colliders[i].Enabled = false;
        spellColliders = SpellCollider.GetSpellColliders(castingEntity, colliders, rangeAffectingAttributes);
        spellActivation?.Init(castingEntity, spellColliders);
        spell?.Init(castingEntity);
        spell?.SetSpellCastArtController(spellCastArtController);

        if (spellActivation == null || spell == null)
            Log.Error("SPELL CONFIG ERROR: " + GameObject.Name + " has no " + (spell == null ? "Spell" : "SpellActivation"));
        // without a caster, an activation or a spell there is nothing to time or cast
        inert = castingEntity == null || spellActivation == null || spell == null;
    }

    protected override void OnEnable() => currentCoolDownTime = CurrentTotalCooldownTime;

    // ---------------- totals ----------------

    public float CurrentTotalCooldownTime
    {
        get
        {
            float b = baseCoolDownTime;
            if (!coolDownTimeModifiedByAttribute || coolDownTimeAttribute != EntityAttribute.AttackHaste || castingEntity == null) return b;
            float haste = EntityAttributes.ValueOf(castingEntity, EntityAttribute.AttackHaste);
            for (int i = 0; i < additionalCoolDownTimeAttribute.Count; i++)
                haste += EntityAttributes.ValueOf(castingEntity, additionalCoolDownTimeAttribute[i]);
            float total = b / (haste * b * cooldownHasteMod + 1f);
            return EntityAttributes.GetTotalAttackSlow(castingEntity, total);
        }
    }

    public float CurrentTotalChargeTime
    {
        get
        {
            float b = baseChargeTime;
            if (!chargeTimeModifiedByAttribute || chargeTimeAttribute != EntityAttribute.AttackHaste || castingEntity == null) return b;
            return b / (EntityAttributes.ValueOf(castingEntity, EntityAttribute.AttackHaste) * chargeTimeHasteMod + 1f);
        }
    }

    public float CurrentCooldownRemaining() => CurrentTotalCooldownTime - currentCoolDownTime;

    // ---------------- the physics-step cycle ----------------

    protected override void FixedUpdate()
    {
        if (inert) return;
        var time = GameTime;
        if (time.IsPaused || state == SpellState.Disabled || !spell!.ReadyToCast()) return;
        currentCoolDownTime += time.FixedDeltaTime;
        if (!ignoreSilence && castingEntity!.HasAttribute(EntityAttribute.Silence)) return;
        if (!CastAble()) return;
        if (state == SpellState.Cooldown && executionType == SpellExecutionType.RandomRotation) Rotate();
        if (spellActivation!.IsActive())
        {
            currentChargeTime += time.FixedDeltaTime;
            state = SpellState.Charging;
        }
        else
        {
            currentChargeTime = 0f;
            state = SpellState.Inactive;
        }
        if (spellActivation.AutoCast()) HandleSpellCast(default);
    }

    void Rotate()
    {
        float angle = World.Random.Range(RotationMin, RotationMax);
        var registry = SpellHost.Find(World)?.EntitiesInLevel;
        var direction = registry != null ? registry.GetAverageVectorToAllCurrentEnemeies(castingEntity!.GameObject.Position) : Vector3.UnitY;
        spellActivationArt?.RotateActivationArt(direction, angle);
        spellActivation!.RotateActivation(direction, angle);
    }

    /// <summary>May the spell cast now; a spell still cooling down is put into <see cref="SpellState.Cooldown"/>.</summary>
    public bool CastAble()
    {
        if (inert || !IsActiveAndEnabled || GameTime.IsPaused) return false;
        if (state == SpellState.Disabled && !ignoreCastingState) return false;
        if (!spell!.ReadyToCast()) return false;
        if (currentCoolDownTime < CurrentTotalCooldownTime)
        {
            currentChargeTime = 0f;
            spellActivationArt?.RenderActivation(0f, true);
            state = SpellState.Cooldown;
            return false;
        }
        return true;
    }

    /// <summary>The same question without side effects and without the pause, for the spell bar.</summary>
    public bool CanCast()
    {
        if (inert || !IsActiveAndEnabled) return false;
        if (state == SpellState.Disabled && !ignoreCastingState) return false;
        if (!spell!.ReadyToCast()) return false;
        return currentCoolDownTime >= CurrentTotalCooldownTime;
    }

    public bool SpellReady() => spell != null && spell.ReadyToCast();

    public void HandleSpellCast(SpellCommandData spellCommandData)
    {
        if (!CastAble()) return;
        float charge = CurrentTotalChargeTime;
        // a spell with no charge time is full at once
        spellActivationArt?.RenderActivation(charge > 0f ? currentChargeTime / charge : 1f, false);
        if (spellActivation!.IsActive() && charge <= currentChargeTime) CastSpell(spellCommandData);
    }

    public void CastSpell(SpellCommandData spellCommandData)
    {
        // a spell switched off (a detached status effect) casts nothing
        if (inert || !IsActiveAndEnabled) return;
        commandActivatorController.ClearActivation();
        if (!spell!.ShouldCast()) return;
        currentChargeTime = 0f;
        currentCoolDownTime = 0f;
        var affected = spellActivation!.GetAffected();
        spellActivation.Reset();
        spell.SetAffectedUnits(affected);
        // a finished cast's routine is run again (the last one first), so a cast allocates nothing of its own
        // here; casts that overlap (a hit's spell cast again while the last one runs) keep a routine each
        var finished = FinishedCast();
        lastCast = World.Routines.Start(this, spellCommandData.active
            ? spell.ExecuteSpellWithData(castingEntity, spell.affectedUnits, spellCommandData)
            : spell.ExecuteSpell(castingEntity, spell.affectedUnits), finished);
        if (!ReferenceEquals(lastCast, finished) && casts.Count < keptCasts) casts.Add(lastCast);
    }

    /// <summary>
    /// The routines of the casts that may run at once when <paramref name="outAtOnce"/> of the shots the warm-up
    /// builds are in play (one for a spell cast one at a time), made ahead, ended, for the casts to start on.
    /// </summary>
    void IWarmsForPlay.WarmForPlay(int outAtOnce)
    {
        int most = spell != null ? spell.WarmCasts(outAtOnce) : 1;
        keptCasts = Math.Max(keptCasts, most);
        casts.EnsureCapacity(keptCasts);
        // a cast may wait on a nested wait (a second knife's delay): its run comes with the routine that wait runs on
        while (casts.Count < most) casts.Add(World.Routines.Finished(this, yieldDepth: 1));
        // what its activation finds and a cast is handed: an area search finds at most its buffer's worth
        spellActivation?.affectedGameObjects.EnsureCapacity(AreaSearch.BufferSize);
        spell?.affectedUnits.EnsureCapacity(AreaSearch.BufferSize);
    }

    Routine? FinishedCast()
    {
        if (lastCast is { IsDone: true }) return lastCast;
        foreach (var cast in casts) if (cast.IsDone) return cast;
        return null;
    }

    // ---------------- commands ----------------

    public void AddCommandActivation(CommandActivation activation) => commandActivatorController.AddCommandActivation(activation);

    /// <summary>True when one of this controller's command activations accepted the command; a record with data tries to cast at once.</summary>
    public virtual bool ActivateCommand(SpellCommand command, SpellCommandData spellCommandData)
    {
        if (!IsActiveAndEnabled || !commandActivatorController.ActivateCommand(command, spellCommandData)) return false;
        // the cast learns which command brought it, whoever made the record
        spellCommandData.command = command;
        if (spellCommandData.active) HandleSpellCast(spellCommandData);
        return true;
    }

    /// <summary>A cast from the spell bar: waits, a frame at a time, until the spell can cast, then tells the caster and sends the command.</summary>
    public IEnumerator SpellCast(SpellCommand command, SpellCommandData spellCommandData)
    {
        while (!CastAble()) yield return null;
        castingEntity!.CommandActivation(SpellCommand.PlayerSpellCast);
        ActivateCommand(command, spellCommandData);
    }

    // ---------------- the card ----------------

    /// <summary>Takes over <see cref="activatedEffectCard"/>: its cooldown replaces the template's, and a spell card joins the spell bar.</summary>
    public void SetActivatedEffect()
    {
        var card = activatedEffectCard;
        if (card == null) return;
        activatedEffectSet = true;
        spell?.SetActivatedEffectStats(card);
        if (card.HasAttribute(CardAttributeType.CooldownTime))
        {
            baseCoolDownTime = coolDownTime = card.GetCurrentAttributeLevel(CardAttributeType.CooldownTime).value;
            currentCoolDownTime = CurrentTotalCooldownTime;
        }
        if (card.activatedEffect != null && card.activatorType == ActivatorType.Spell)
        {
            SpellHost.Find(World)?.SpellBar?.AddSpell(this);
            spellCastArtController ??= GameObject.AddComponent<SpellCastArtController>();
            spell?.SetSpellCastArtController(spellCastArtController);
            spellCastArtController.Init(card, this);
        }
    }

    // ---------------- casting state ----------------

    public virtual void ActivateSpell()
    {
        if (state != SpellState.Disabled) return;
        currentChargeTime = 0f;
        state = SpellState.Inactive;
    }

    public virtual void DeactivateSpell()
    {
        currentChargeTime = 0f;
        spellActivationArt?.RenderActivation(0f, true);
        state = SpellState.Disabled;
    }
}
