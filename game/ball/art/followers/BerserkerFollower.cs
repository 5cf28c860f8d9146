using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Ball;

/// <summary>The berserker's stack counter beside the ball: "Crit" on each change, "Enrage" or "Calm".</summary>
public sealed class BerserkerFollower : Component
{
    public WorldText? number;
    public Animator? animatorComponent;

    protected override void OnEnable() => StartRoutine(ArtFollowerRegistration.WhenBallExists(art => art.berserkerFollower = this));

    public void SetNumber(int stack)
    {
        if (number != null) number.Text = stack.ToString();
        animatorComponent?.SetTrigger("Crit");
    }

    public void Enrage(bool enraged) => animatorComponent?.SetTrigger(enraged ? "Enrage" : "Calm");
}
