using Cannonball.Engine.Animation.States;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>
/// A totem's cast: it counts as an attack for the spacing of every enemy's attacks and then stands;
/// it never leaves by itself (only the state machine moved from outside takes it away).
/// </summary>
public class TotemCastState : AIUnitState
{
    public Animator? swipeAnimator;
    public string attackSound = string.Empty;
    public List<SpellCommand> spellCommands = new();
    public float attackChannelTime = 1.5f;
    public float attackDelay = 1.5f;

    public override void OnEntry()
    {
        base.OnEntry();
        StateController.AttackExecuted();
        TakeAnimator();
        stateActive = true;
        ResetTransitioners();
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        if (IsDisabled(controller)) { Disabled(controller); return; }
        UpdateTransitioners();
    }

    public override void Disabled(StateController controller)
    {
        Entity?.castBar?.Clear();
        Trigger("Idle");
        StopAllRoutines();
        base.Disabled(controller);
    }

    public void AttackDamage() { }
}
