using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Story;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Shell;

/// <summary>
/// A headless world with its own data folder and a recorder of this test's log lines; the services
/// object comes from the game's builder and starts in its stages as in the game.
/// </summary>
sealed class ShellFixture : IDisposable
{
    readonly IsolatedHost isolated;

    public ShellFixture(ulong seed = 1) => isolated = new IsolatedHost(seed);

    public HeadlessHost Host => isolated.Host;
    public MemoryLogSink Logs => isolated.Logs;
    public string Folder => isolated.Folder;
    public EngineWorld World => Host.World;

    public void SetTutorialPlayed(int value)
    {
        Preferences.Shared.SetInt(Managers.TutorialPreference, value);
        Preferences.Shared.Save();
    }

    /// <summary>
    /// The game's services object, its staged start begun (<see cref="RunStartup"/> steps it), with a
    /// shorter fade; <paramref name="configure"/> runs before it wakes. Without a player state the save
    /// system cannot be made, a start-up step that fails.
    /// </summary>
    public Managers BuildManagers(Action<SceneObject>? configure = null, bool withPlayerState = true) =>
        GameServices.Build(World, new ServicesOptions
        {
            StagedStart = true,
            Configure = root =>
            {
                root.GetComponent<Transitions>()!.fadeDuration = 0.1f;
                if (!withPlayerState) World.Destroy(root.GetComponent<PlayerState>());
                configure?.Invoke(root);
            },
        });

    /// <summary>Steps frames until the services object has finished start-up (then the log is loud again); answers the frames it took.</summary>
    public int RunStartup(Managers managers, int limit = 600)
    {
        int frames = 0;
        while (!managers.initialized && frames < limit)
        {
            Host.StepFrames(1);
            frames++;
        }
        Assert.True(managers.initialized, "start-up did not finish within " + limit + " frames");
        Log.MinimumLevel = LogLevel.Debug; // start-up quietened the engine log; tests read it afterwards
        return frames;
    }

    public List<string> EngineLines(string prefix)
    {
        var lines = new List<string>();
        foreach (var (_, message) in Logs.Lines) if (message.StartsWith(prefix, StringComparison.Ordinal)) lines.Add(message);
        return lines;
    }

    /// <summary>This test's error lines, joined, for a failure message.</summary>
    public string Errors() => string.Join(" | ", Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));

    /// <summary>Steps until the level being started plays with its ball launched, and answers the ball.</summary>
    public BallBehaviour UntilPlaying()
    {
        Assert.True(Host.RunUntil(() => LevelManagers.InLevel?.levelState?.ballBehaviour is { state: CannonBallState.Active }
            && GameManager.currentGameState == GameManager.GameState.PlayingGame, 60 * 30), "the level did not start: " + Errors());
        return LevelManagers.Instance.levelState!.ballBehaviour!;
    }

    /// <summary>
    /// A run's start from the map: the first level's spell offer is taken with a tap on its first card where it
    /// is drawn, then play until the ball is in play. The card taken, none when no offer opened.
    /// </summary>
    public CollectibleCard? TakeTheOfferUntilPlaying(int limit = 60 * 30)
    {
        CollectibleCard? taken = null;
        static bool Playing() => LevelManagers.InLevel?.levelState?.ballBehaviour is { state: CannonBallState.Active }
            && GameManager.currentGameState == GameManager.GameState.PlayingGame;
        for (int frame = 0; frame < limit && !Playing(); frame++)
        {
            if (taken == null && LevelManagers.InLevel?.hud?.levelActivatorUI is { selecting: true } offer)
                foreach (var tile in offer.activatorUIs)
                    if (tile.button is { } button && button.GameObject.ActiveInHierarchy && button.IsInteractable())
                    {
                        taken = tile.activatedEffect;
                        Tap(button.GameObject);
                        break;
                    }
            Host.StepFrames(1);
        }
        Assert.True(Playing(), "the level did not start: " + Errors());
        return taken;
    }

    /// <summary>A player's tap on the middle of <paramref name="target"/>: pressed on one frame, released on the next.</summary>
    public void Tap(SceneObject target)
    {
        var input = Host.ScriptedInput;
        input.PointerDown(target.GetComponent<Cannonball.Engine.UI.UIRect>()!.ScreenRect.Center);
        Host.StepFrames(1);
        input.PointerUp();
        Host.StepFrames(1);
    }

    public void Dispose() => isolated.Dispose();
}
