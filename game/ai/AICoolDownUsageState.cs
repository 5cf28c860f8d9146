
namespace Cannonball.Game.AI;

/// <summary>A state with its own cooldown fields that no asking transitioner ever chooses.</summary>
public class AICoolDownUsageState : AIUnitState
{
    public float cooldown;
    public int activationLimit;
    public int currentActivationCount;
    public float lastActivationTime;

    protected override void OnEnable()
    {
        currentActivationCount = 0;
        lastActivationTime = 0f;
    }

    public override bool CanEnter() => false;

    public override void OnEntry()
    {
        base.OnEntry();
        lastActivationTime = Clock.Time;
        currentActivationCount++;
    }
}
