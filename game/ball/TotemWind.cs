using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Ball;

public sealed class TotemWind : Component
{
    /// <summary>The ball the joystick steers.</summary>
    public BallBehaviour? cannonBall;
    public bool canClick = true;

    public bool Pause()
    {
        bool was = canClick;
        canClick = false;
        return was;
    }

    public bool UnPause()
    {
        bool was = !canClick;
        canClick = true;
        return was;
    }

    public LevelState? levelState;
    public EntityManager? entityManager;
    public LevelManager? levelManager;
    public Levels.Timer? timer;

    /// <summary>After one frame: keeps the level's collaborators and starts listening for the cannonball.</summary>
    public IEnumerator Init(LevelState? levelState, EntityManager? entityManager, LevelManager? levelManager, Levels.Timer? timer)
    {
        yield return null;
        this.levelState = levelState;
        this.entityManager = entityManager;
        this.levelManager = levelManager;
        this.timer = timer;
        var events = Managers.Instance?.EventManager;
        if (events != null) events.cannonBallCreatedDelegate += e => cannonBall = e.cannonBall;
    }

    /// <summary>Steering off (room transitions); its control and joystick come with the steering.</summary>
    public void Disable()
    {
        Enabled = false;
        canClick = false;
    }

    public void Enable()
    {
        Enabled = true;
        canClick = true;
    }
}
