using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Serialization;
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
using PlimsyDrops;

namespace Cannonball.Game.Tests.Shell;

[CollectionDefinition("Shell", DisableParallelization = true)]
public sealed class ShellCollection { }

/// <summary>
/// A headless world with its own data folder and a log recorder. The shell keeps static state
/// (the services object, the engine log level), so these tests run one at a time.
/// </summary>
sealed class ShellFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryLogSink Logs = new();
    public readonly string Folder;

    public EngineWorld World => Host.World;

    public ShellFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "cannonball-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Override = Folder;
        TypeRegistry.Register(typeof(Managers).Assembly);
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(Logs);
        BattleStatics.Reset();
        Host = new HeadlessHost();
    }

    public void SetTutorialPlayed(int value)
    {
        Preferences.Shared.SetInt(Managers.TutorialPreference, value);
        Preferences.Shared.Save();
    }

    /// <summary>A services object built in code with every service the template carries; <paramref name="configure"/> runs before it wakes.</summary>
    public Managers BuildManagers(Action<SceneObject>? configure = null, bool withPlayerState = true)
    {
        var root = World.CreateObject("Managers", deferLifecycle: true);
        var managers = root.AddComponent<Managers>();
        managers.gameConfig = new GameConfig();
        root.AddComponent<EventManager>();
        root.AddComponent<TimeManager>();
        root.AddComponent<RunManager>();
        root.AddComponent<PerformanceTracker>();
        root.AddComponent<ActivatedEffectManager>();
        if (withPlayerState) root.AddComponent<PlayerState>();
        root.AddComponent<CollectionManager>();
        root.AddComponent<PirateTalentManager>();
        root.AddComponent<MusicManager>();
        root.AddComponent<SubRoomManager>();
        root.AddComponent<UnitUIManager>();
        root.AddComponent<SceneTransitioner>();
        root.AddComponent<CutSceneManager>();
        root.AddComponent<UnitRegister>();
        root.AddComponent<LootRegistry>();
        root.AddComponent<PrefabCache>();
        root.AddComponent<CardPrefabCache>();
        root.AddComponent<ClientManager>();
        root.AddComponent<ResourceCacheManager>();
        root.AddComponent<AnalyticsManager>();
        root.AddComponent<CloudSaveManager>();
        root.AddComponent<NotificationManager>();
        root.AddComponent<RewardManager>();
        root.AddComponent<TextManager>();
        root.AddComponent<VersionManager>();
        root.AddComponent<DropsManager>();
        root.AddComponent<ScoresHandler>();
        root.AddComponent<AttributionManager>();
        root.AddComponent<FlashDealConfiguration>();
        root.AddComponent<SceneLoader>();
        root.AddComponent<Transitions>().fadeDuration = 0.1f;
        var audio = World.CreateObject("Audio", root, deferLifecycle: true);
        audio.AddComponent<AudioManager>();
        for (int i = 0; i < 3; i++) World.CreateObject("Emitter " + i, audio, deferLifecycle: true).AddComponent<AudioEmitter>();
        configure?.Invoke(root);
        World.FinishCreation(root);
        return managers;
    }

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

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        Log.MinimumLevel = LogLevel.Debug;
        foreach (var root in World.KeptObjects.ToArray()) World.DestroyImmediate(root);
        foreach (var root in World.ActiveScene.RootObjects.ToArray()) World.DestroyImmediate(root);
        DataFolder.Override = null;
        BattleStatics.Reset();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
