using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Desktop;

/// <summary>
/// A window check of a won level: a short scripted drag fires the cannon; once play has run for
/// <see cref="Delay"/> frames the room's banner comes up as a room win brings it and the level completes
/// as the exit tile completes it. Then whatever the level asks to be tapped (the closing dialogue, the
/// chest, a new card's details) is tapped where it is drawn, every <see cref="TapEvery"/> frames, until
/// the score screen's tally waits for its next button.
/// </summary>
sealed class ScriptedVictory
{
    public const int Delay = 60;
    public const int TapEvery = 20;

    readonly ScriptedLaunch launch;
    readonly ScriptedTap tap;
    int frames;
    bool won;

    public ScriptedVictory(EngineWorld world)
    {
        launch = new ScriptedLaunch(world, Delay);
        tap = new ScriptedTap(world);
    }

    public RawInput? Frame()
    {
        var level = LevelManagers.InLevel;
        var hud = level?.hud;
        if (!won)
        {
            if (!launch.UnderWay(out var drag)) return drag;
            won = true;
            if (level!.levelManager?.CurrentSubRoom is { } room) hud!.scorePlackard?.Spawn(room.descriptionText, room.headlineText);
            level.GameManager.LevelComplete = true;
            return null;
        }
        if (tap.Busy) return tap.Release();
        if (hud == null || hud.scoreScreen?.buttonInteract is { ActiveSelf: true } || ++frames % TapEvery != 0) return null;
        var target = Tappable(hud);
        return target != null ? tap.Press(target) : null;
    }

    /// <summary>The closing dialogue's button, a new card's close control or the chest's tap area, whichever is up and on top.</summary>
    SceneObject? Tappable(Game.UI.LevelGameUI hud)
    {
        if (hud.cutSceneController is { } controller)
            foreach (var cutscene in controller.cutscenes)
                if (cutscene.script?.button?.GameObject is { } button && tap.Reachable(button)) return button;
        var display = hud.cardDropDisplay;
        if (display == null) return null;
        if (display.displayingCardDetails && tap.Reachable(display.cardDetails?.buttonObject?.GameObject)) return display.cardDetails!.buttonObject!.GameObject;
        var collect = display.collectButton?.GameObject;
        return !display.collect && tap.Reachable(collect) ? collect : null;
    }
}
