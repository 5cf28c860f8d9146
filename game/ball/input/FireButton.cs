using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Ball;

/// <summary>
/// Sends a spell command to the cannonball when pressed, at most once per <see cref="cooldown"/> engine
/// seconds; the ball's launch counts as a press, so the first shot waits a cool-down too.
/// </summary>
public sealed class FireButton : Component
{
    public float cooldown = 2f;
    public SpellCommand spellCommand = SpellCommand.PlayerSpell;

    BallBehaviour? ball;
    float lastPress;
    CannonBallCreatedDelegate? onCreated;
    EventManager? events;

    protected override void Start()
    {
        events = Managers.Instance.EventManager;
        onCreated = CannonBallCreated;
        events.cannonBallCreatedDelegate += onCreated;
    }

    protected override void OnDestroy()
    {
        if (events != null && onCreated != null) events.cannonBallCreatedDelegate = (events.cannonBallCreatedDelegate - onCreated)!;
    }

    void CannonBallCreated(CannonBallCreatedEvent e)
    {
        ball = e.cannonBall;
        lastPress = Clock.Time;
    }

    /// <summary>Bound to a button's click.</summary>
    public void Pressed()
    {
        var entity = ball?.Entity;
        if (entity == null || Clock.Time - lastPress <= cooldown) return;
        lastPress = Clock.Time;
        entity.EntitySpellManager.ActivateCommand(spellCommand);
    }
}
