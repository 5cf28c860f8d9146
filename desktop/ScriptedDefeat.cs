using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Desktop;

/// <summary>
/// A window check of the defeat: the cannon fires, play runs until <see cref="DefeatAt"/>, then the
/// account is given the revive's tokens and the ball's health drops to nothing. The game-over screen
/// that follows is the player's to press.
/// </summary>
sealed class ScriptedDefeat
{
    /// <summary>Unscaled seconds from the start: after the shot's drag has ended.</summary>
    public const float DefeatAt = 9f;
    public const int Tokens = 150;

    readonly EngineWorld world;
    readonly ScriptedDrag drag;
    bool defeated;

    public ScriptedDefeat(EngineWorld world)
    {
        this.world = world;
        drag = ScriptedDrag.ForWorld(world, 6f, 1.5f);
    }

    public RawInput? Frame()
    {
        float now = world.Clock.UnscaledTime;
        // the defeat is the script's last act: from then on the mouse is the player's again
        if (defeated) return null;
        var level = LevelManagers.InLevel;
        if (now < DefeatAt || level?.playerHealth == null) return drag.Frame(now);
        if (Managers.Instance.StartedSaves?.AccountSaveState is { } account && account.RaidTokens < Tokens) account.RaidTokens = Tokens;
        level.playerHealth.ChangePlayerHealth(-level.playerHealth.MaxHealth, false);
        defeated = true;
        return null;
    }
}
