using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.UI;
using Cannonball.Game.UI.Menu;
using Cannonball.Game.UI.PlayMap;

namespace Cannonball.Game.Tests.Menu;

/// <summary>The shipped menu scene opened through the boot, on a profile of its own that has played the tutorial.</summary>
sealed class MenuFixture : IDisposable
{
    public readonly ShellFixture Shell = new();

    public MenuFixture(Action<EngineWorld>? beforeBoot = null)
    {
        Shell.SetTutorialPlayed(1);
        beforeBoot?.Invoke(Shell.World);
        GameStartup.Configure(Shell.World);
        Assert.True(Shell.Host.RunUntil(() => Shell.World.FindObjectOfType<MenuManager>() is { ready: true }, 60 * 10), "the menu did not open: " + Shell.Errors());
        Log.MinimumLevel = LogLevel.Debug; // the boot quietened the engine log; tests read it afterwards
    }

    public EngineWorld World => Shell.World;
    public MenuManager Menu => World.FindObjectOfType<MenuManager>()!;
    public PlayMapUI Map => Menu.playMapUI!;
    public PirateSelect PirateSelect => Map.pirateSelect!;
    public Managers Services => Managers.Instance;

    /// <summary>Opens the menu scene again (as a return from a level does) and waits for its start-up.</summary>
    public void Reload()
    {
        var before = Menu;
        World.Scenes.LoadScene("ZidizoDozu");
        Assert.True(Shell.Host.RunUntil(() => World.FindObjectOfType<MenuManager>() is { ready: true } m && m != before, 60 * 10), "the menu did not open again: " + Errors());
    }

    public void Seconds(float s) => Shell.Host.StepSeconds(s);

    /// <summary>Names the player as the confirm button would.</summary>
    public void Name(string name)
    {
        var field = Menu.nameField!;
        field.inputField!.Text = name;
        field.CloseAndSave();
    }

    public string Errors() => string.Join(" | ", Shell.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));

    public void Dispose() => Shell.Dispose();
}
