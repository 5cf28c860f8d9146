using System.Collections;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Switches on a random few of its candidates for a while, their spells with them. Its busy flag is its
/// own: disabling the component switches the chosen ones off but leaves the flag as it is.
/// </summary>
public class RandomizedActivation : EffectSpell
{
    public List<SceneObject> activateObjects = new();
    public List<SceneObject> activeObjects = new();
    public int minNumberToActivate = 1;
    public int maxNumberToActivate = 1;
    public float timeActive = 4f;
    public new bool active;

    readonly List<SceneObject> order = new();
    readonly List<float> keys = new();
    readonly RoutinePool<SwitchRun> runs = new();

    protected override void Awake()
    {
        for (int i = 0; i < activateObjects.Count; i++)
        {
            var candidate = activateObjects[i];
            if (candidate == null) continue;
            candidate.GetComponent<Entity>()?.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
            candidate.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DisableActiveObjects();
    }

    public override bool ReadyToCast() => !active;

    protected override void Cast(Entity? caster, List<SceneObject> affected)
    {
        if (active) return;
        active = true;
        var run = runs.Take();
        run.Begin(this);
        runs.Start(this, run);
    }

    /// <summary>How many to switch on: [min, max) with the maximum left out; equal bounds give that number.</summary>
    public int PickCount() => World.Random.Range(minNumberToActivate, maxNumberToActivate);

    void SwitchOn()
    {
        int count = PickCount();
        Shuffle();
        for (int i = 0; i < count && i < order.Count; i++)
        {
            var chosen = order[i];
            chosen.SetActive(true);
            chosen.GetComponent<Entity>()?.EntitySpellManager.ChangeCastingState(CastingState.Active);
            activeObjects.Add(chosen);
        }
    }

    /// <summary>On, a scaled-time while, off: a kept body, run again at every cast.</summary>
    sealed class SwitchRun : OwnedSteps<RandomizedActivation>
    {
        readonly WaitForSeconds wait = new(0f);

        public override bool MoveNext()
        {
            var o = owner!;
            if (FirstStep())
            {
                o.active = true;
                o.SwitchOn();
                wait.Seconds = o.timeActive;
                Current = wait;
                return true;
            }
            o.DisableActiveObjects();
            o.active = false;
            return false;
        }
    }

    // each candidate gets a random key and they are sorted by it (an insertion sort: a few objects, no allocation)
    void Shuffle()
    {
        order.Clear();
        keys.Clear();
        for (int i = 0; i < activateObjects.Count; i++)
        {
            if (activateObjects[i] == null) continue;
            float key = World.Random.Value;
            int at = keys.Count;
            while (at > 0 && keys[at - 1] > key) at--;
            keys.Insert(at, key);
            order.Insert(at, activateObjects[i]);
        }
    }

    public void DisableActiveObjects()
    {
        for (int i = 0; i < activeObjects.Count; i++)
        {
            var o = activeObjects[i];
            if (o == null) continue;
            o.GetComponent<Entity>()?.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
            o.SetActive(false);
        }
        activeObjects.Clear();
    }
}

/// <summary>Posts its sound on the caster at every cast; it has no busy gate.</summary>
public class PlayAudioSpell : Spell
{
    public string audioEventString = string.Empty;
    public bool passiveApplied;
    public Entity? cannonball;
    public float dodgeIncreaseAmmount;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => Post();

    IEnumerator Post()
    {
        var on = castingEntity != null ? castingEntity.GameObject : GameObject;
        if (!string.IsNullOrEmpty(audioEventString)) Managers.Instance.AudioManager.postEvent(audioEventString, on);
        yield return null;
    }
}

/// <summary>Each time it is switched on: a while later its entity gets one spell command, and a while after that it dies.</summary>
public class CommandActivateAndDespawn : Component
{
    public const string RemoveTrigger = "remove";

    public Entity? entity;
    public SpellCommand command = SpellCommand.Default;
    public float activationDelay = 1f;
    public float returnToCacheDelay = 2.5f;
    public bool outroBomb;

    WaitForUnpausedSeconds? gameWait;

    protected override void OnEnable() => StartRoutine(FireAndDie());

    IEnumerator FireAndDie()
    {
        var w = gameWait ??= new WaitForUnpausedSeconds(0f, Managers.Instance.TimeManager);
        w.Seconds = activationDelay;
        yield return w;
        var e = entity ?? GetComponent<Entity>();
        if (e == null) yield break;
        e.CommandActivation(command);
        e.animator?.SetTrigger(RemoveTrigger);
        w.Seconds = returnToCacheDelay;
        yield return w;
        e.Death(null);
    }
}

/// <summary>
/// A charge-by-contact prototype: after a cool-down, unbroken contact of its collider with the layers
/// charges it, shown by the sprite's alpha; a full charge resets both timers and casts nothing.
/// </summary>
public class BallSpellPrototype : Component
{
    public Collider2D? collider;
    public int colliderLayerMask;
    public ShapeRenderer? colliderSpriteRenderer;
    public float minAlpha = 0.3f;
    public float maxAlpha = 1f;
    public float chargeTime = 2f;
    public float coolDownTime = 2f;
    public float currentChargeTime;
    public float currentCoolDownTime;
    public Entity? castingEntity;
    public Spell? spell;

    TimeManager? time;

    protected override void Awake() => ShowAlpha();

    protected override void FixedUpdate()
    {
        time ??= Managers.Instance.TimeManager;
        if (time.IsPaused) return;
        float dt = World.Clock.FixedDeltaTime;
        currentCoolDownTime += dt;
        if (coolDownTime > currentCoolDownTime)
        {
            currentChargeTime = 0f;
            ShowAlpha();
            return;
        }
        if (collider != null && collider.IsTouchingLayers(colliderLayerMask)) currentChargeTime += dt;
        else currentChargeTime = 0f;
        ShowAlpha();
        if (currentChargeTime >= chargeTime) CastSpell();
    }

    public void CastSpell()
    {
        currentChargeTime = 0f;
        currentCoolDownTime = 0f;
    }

    void ShowAlpha()
    {
        if (colliderSpriteRenderer == null) return;
        float charge = chargeTime > 0f ? currentChargeTime / chargeTime : 0f;
        colliderSpriteRenderer.Alpha = minAlpha + charge * (maxAlpha - minAlpha);
    }
}

/// <summary>Settings of a lord's artillery ability; nothing reads them.</summary>
public class LordAbility : Component
{
    public float MaxRage;
    public float CurrentRage;
    public float RageGeneration;
    public List<Entity> Targets = new();
    public int NumberOfArtillery;
    public Template? particalExplosion;
    public Template? ArtilleryBall;
    public float ArtilleryDelay = 0.3f;
}

/// <summary>A marker without behaviour.</summary>
public class Summ : Component { }

/// <summary>A marker without behaviour.</summary>
public class UnitKilledActivation : Component { }
