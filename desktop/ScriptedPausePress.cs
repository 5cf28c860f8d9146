using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Desktop;

/// <summary>
/// A short scripted drag fires the cannon (the level's play starts with the first shot); once play has
/// run for <see cref="Delay"/> frames with the pause button up, the button is tapped where it stands:
/// pressed on one frame and released on the next, as a player's tap would be.
/// </summary>
sealed class ScriptedPausePress
{
    public const int Delay = 60;
    const float DragStart = 6f, DragDuration = 1.5f;

    readonly EngineWorld world;
    readonly ScriptedDrag drag;
    int shownFrames;
    int step;
    Vector2 at;

    public ScriptedPausePress(EngineWorld world)
    {
        this.world = world;
        drag = ScriptedDrag.ForWorld(world, DragStart, DragDuration);
    }

    public RawInput? Frame()
    {
        float now = world.Clock.UnscaledTime;
        switch (step)
        {
            case 0:
                var button = world.FindObjectOfType<PauseMenu>()?.pauseButton;
                bool playing = LevelManagers.InLevel != null && GameManager.currentGameState == GameManager.GameState.PlayingGame;
                shownFrames = playing && !drag.IsHeld(now) && button != null && button.IsInteractable() ? shownFrames + 1 : 0;
                if (shownFrames < Delay || button?.GetComponent<UIRect>() is not { } rect) return drag.Frame(now);
                at = rect.ScreenRect.Center;
                step = 1;
                return new RawInput { Pointer = at, PointerInside = true, PointerHeld = true, PointerPressed = true };
            case 1:
                step = 2;
                return new RawInput { Pointer = at, PointerInside = true, PointerReleased = true };
            default:
                return new RawInput { Pointer = at, PointerInside = true };
        }
    }
}
