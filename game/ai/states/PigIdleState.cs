/*
 * Adds a poison aura to the idle behaviour. Each tick asks for the aura before the idle logic
 * runs, and auraActive makes only the first request count until the component is disabled or
 * enabled again.
 */
using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>An idle state that switches the pig's poison aura on from its first tick; the aura goes off only when the pig is disabled.</summary>
public class PigIdleState : IdleState
{
    static readonly Vector2 Unset = Vector2.One;

    public Cannonball.Game.Entities.EntityAttributeModulator poisonAuraAreaModulator = new();
    public Cannonball.Engine.Core.SceneObject? poisonAura;
    public bool auraActive;
    public Vector2 auraBaseScale = Unset;

    protected override void OnEnable()
    {
        RestoreAura();
        base.OnEnable();
        auraActive = false;
    }

    protected override void OnDisable()
    {
        RestoreAura();
        readyForPlay = false;
        // Must come before the flag is cleared: SwitchOff returns at once when auraActive is
        // false, and the aura would stay on.
        SwitchOff();
        auraActive = false;
    }

    public override void UpdateState(StateController controller)
    {
        // Comes first because the base update returns early for a paused or unprovoked pig, and
        // the aura does not wait for either.
        SwitchOn();
        base.UpdateState(controller);
    }

    void RestoreAura()
    {
        if (poisonAura == null) return;
        if (auraBaseScale == Unset) auraBaseScale = poisonAura.LocalScale;
        poisonAura.LocalScale = auraBaseScale;
    }

    public void SwitchOn()
    {
        if (auraActive || poisonAura == null) return;
        auraActive = true;
        float scale = Entity is { } e ? poisonAuraAreaModulator.GetModifiedValue(1f, e) : 1f;
        // Multiplies the current scale, so the guard above matters: a factor of 1.2 applied on
        // three ticks would give 1.728.
        poisonAura.LocalScale *= scale;
        poisonAura.SetActive(true);
    }

    public void SwitchOff()
    {
        if (!auraActive || poisonAura == null) return;
        auraActive = false;
        poisonAura.SetActive(false);
    }
}
