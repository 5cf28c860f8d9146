using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Desktop;

/// <summary>
/// A window check of the defeat: the cannon fires, play runs until <see cref="DefeatAt"/>, then the
/// account is given the revive's tokens and the ball's health drops to nothing. Once the game-over
/// screen's button has been up for <see cref="PressDelay"/> frames it is tapped where it is drawn, when
/// the check asks for a press; otherwise, and after that tap, the mouse is the player's.
/// </summary>
sealed class ScriptedDefeat
{
    /// <summary>Unscaled seconds from the start: after the shot's drag has ended.</summary>
    public const float DefeatAt = 9f;
    public const int Tokens = 150;
    public const int PressDelay = 30;

    readonly EngineWorld world;
    readonly ScriptedDrag drag;
    readonly ScriptedTap tap;
    DefeatPress press;
    bool defeated;
    int shownFrames;

    public ScriptedDefeat(EngineWorld world, DefeatPress press = DefeatPress.None)
    {
        this.world = world;
        this.press = press;
        drag = ScriptedDrag.ForWorld(world, 6f, 1.5f);
        tap = new ScriptedTap(world);
    }

    public RawInput? Frame()
    {
        float now = world.Clock.UnscaledTime;
        if (defeated) return AfterDefeat();
        var level = LevelManagers.InLevel;
        if (now < DefeatAt || level?.playerHealth == null) return drag.Frame(now);
        if (Managers.Instance.StartedSaves?.AccountSaveState is { } account && account.RaidTokens < Tokens) account.RaidTokens = Tokens;
        level.playerHealth.ChangePlayerHealth(-level.playerHealth.MaxHealth, false);
        defeated = true;
        return null;
    }

    RawInput? AfterDefeat()
    {
        if (tap.Busy)
        {
            press = DefeatPress.None;
            return tap.Release();
        }
        if (press == DefeatPress.None) return null;
        var screen = world.FindObjectOfType<GameOver>();
        var target = press == DefeatPress.SecondWind ? screen?.tooltipGeneric?.buttonObject?.GameObject : screen?.retreatButton_button?.GameObject;
        shownFrames = tap.Reachable(target) ? shownFrames + 1 : 0;
        return shownFrames < PressDelay ? null : tap.Press(target!);
    }
}
