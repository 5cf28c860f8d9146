/*
 * Checks what GameStartup.Shutdown writes to disk, after a stretch of real play and in a world
 * where nothing was started. The results are read back from the files in the fixture's folder, not
 * from the live objects.
 */
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;
using Newtonsoft.Json.Linq;

namespace Cannonball.Game.Tests.Shell;

public sealed class ShutdownTests
{
    [Fact]
    public void Closing_the_game_writes_both_files_with_the_play_time_up_to_now()
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(1);
        GameStartup.Configure(f.World);
        Assert.True(f.Host.RunUntil(() => f.World.FindObjectOfType<MenuManager>() is { ready: true }, 60 * 10));
        f.World.FindObjectOfType<Cannonball.Game.UI.PlayMap.PlayMapUI>()!.PlayCurrentIsland();
        f.Host.StepSeconds(40); // playing, no run ended: nothing else saves
        Preferences.Shared.SetString("closing", "kept");

        // Read directly before the shutdown with no frame in between, so both files must hold this
        // same time to three decimals.
        float played = Managers.Instance.GameStateManager.PlayerState.GamePlayTime;
        Assert.True(played > 40f);
        GameStartup.Shutdown(f.World);

        Assert.Equal(played, Saved("PlayerStateSave.json", "gamePlayedTime"), 3);
        Assert.Equal(played, Saved("AccountStateSave.json", "playedTime"), 3);
        // A new Preferences object reads the file, so the value is shown to be on disk and not
        // just in the shared instance.
        Assert.Equal("kept", new Preferences(Path.Combine(f.Folder, Preferences.FileName)).GetString("closing"));
        Assert.DoesNotContain(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("SAVE: the game closed"));

        float Saved(string file, string key) => (float)JObject.Parse(File.ReadAllText(Path.Combine(f.Folder, file)))[key]!;
    }

    [Fact]
    public void Closing_before_the_services_exist_writes_no_save()
    {
        using var f = new ShellFixture();
        // Configure was never called, so there are no services to save; the shutdown must get by
        // without them and leave no save file with empty progress.
        GameStartup.Shutdown(f.World);
        Assert.Empty(Directory.GetFiles(f.Folder, "*Save.json"));
    }
}
