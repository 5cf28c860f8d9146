using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Levels;

namespace Cannonball.Desktop;

/// <summary>
/// How the level checks begin: a short scripted drag fires the cannon (the level's play starts with the
/// first shot), then play must run for a number of frames with the drag over before the check acts.
/// </summary>
sealed class ScriptedLaunch
{
    const float DragStart = 6f, DragDuration = 1.5f;

    readonly EngineWorld world;
    readonly ScriptedDrag drag;
    readonly int delay;
    int playingFrames;

    public ScriptedLaunch(EngineWorld world, int delay)
    {
        this.world = world;
        this.delay = delay;
        drag = ScriptedDrag.ForWorld(world, DragStart, DragDuration);
    }

    /// <summary>False, with the drag's input for this frame, until play has run long enough; then true.</summary>
    public bool UnderWay(out RawInput? input)
    {
        float now = world.Clock.UnscaledTime;
        bool playing = LevelManagers.InLevel?.levelGameUI != null && GameManager.currentGameState == GameManager.GameState.PlayingGame && !drag.IsHeld(now);
        playingFrames = playing ? playingFrames + 1 : 0;
        input = playingFrames < delay ? drag.Frame(now) : null;
        return playingFrames >= delay;
    }
}
