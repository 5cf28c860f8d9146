/*
 * Draws units towards the object it sits on in timed pulses. Awake turns the authored colliders
 * into spell colliders, OnEnable hands that list to the calculator, and Update counts game time
 * until Pulse asks the calculator who is inside. Awake has to come before OnEnable, which passes
 * on the list built there.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Rides on a charging projectile and pulls what is around it in: every <see cref="pulseFrequency"/>
/// seconds of play each unit in its area is knocked towards its centre.
/// </summary>
public class ChargeShotVacumn : Component
{
    public GetAffectedCalculator? getAffectedCalculator;
    public List<Collider2D> colliders = new();
    public List<EntityAttribute> radiusMods = new();
    public KnockBackStrength.KnockBackForce knockBackForce = KnockBackStrength.KnockBackForce.Medium;
    public SpellProjectile? projectile;
    public float pulseFrequency = 1f;
    public float currentPulseTime;
    List<SpellCollider> _spellColliders = new();

    protected override void Awake()
    {
        projectile ??= GetComponent<SpellProjectile>();
        // measured where they stand, never simulated
        for (int i = 0; i < colliders.Count; i++) if (colliders[i] != null) colliders[i].Enabled = false;
        _spellColliders = SpellCollider.GetSpellColliders(projectile?.firingEntity, colliders, radiusMods);
    }

    protected override void OnEnable()
    {
        currentPulseTime = 0f;
        getAffectedCalculator?.Init(null, _spellColliders);
    }

    protected override void Update()
    {
        currentPulseTime += Managers.Instance.TimeManager.DeltaTime;
        if (currentPulseTime < pulseFrequency) return;
        // Set to zero rather than reduced by pulseFrequency, so any overshoot is dropped: with 1 s
        // between pulses, a single 2.5 s frame gives one pulse, not two.
        currentPulseTime = 0f;
        Pulse();
    }

    void Pulse()
    {
        if (getAffectedCalculator == null) return;
        var centre = GameObject.Position2D;
        var entities = getAffectedCalculator.GetAffectedEntities();
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (e == null || e.IsDestroyed) continue;
            // Centre minus unit points inward: a unit at (3, 0) with the centre at (1, 0) gets
            // (-2, 0).
            e.KnockBack(knockBackForce, centre - e.GameObject.Position2D);
        }
    }
}
