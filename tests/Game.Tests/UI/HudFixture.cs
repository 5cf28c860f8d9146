using Cannonball.Engine.Core;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.UI;
using Cannonball.Game.Startup;

namespace Cannonball.Game.Tests.UI;

/// <summary>A started game and a level's services without rooms, with the HUD's pieces made on demand.</summary>
sealed class HudFixture : IDisposable
{
    public readonly ShellFixture Shell = new();
    public readonly Managers Services;
    public readonly LevelManagers Level;

    public HudFixture()
    {
        Services = Shell.BuildManagers();
        Shell.RunStartup(Services);
        Level = LevelServices.Build(Shell.World, new LevelServicesOptions { StartServices = false });
        Level.initialized = true;
    }

    public EngineWorld World => Shell.World;
    public LevelGameUI Hud => Level.hud!;

    public void Frames(int n) => Shell.Host.StepFrames(n);

    /// <summary>A HUD piece on its own object under the HUD, woken as the layout would.</summary>
    public T Piece<T>(string name) where T : Component, new() => World.CreateObject(name, Hud.GameObject).AddComponent<T>();

    public Engine.UI.UILabel Label(SceneObject parent, string name) => World.CreateObject(name, parent).AddComponent<Engine.UI.UILabel>();

    public void Dispose() => Shell.Dispose();
}
