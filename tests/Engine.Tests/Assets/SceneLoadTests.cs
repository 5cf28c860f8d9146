using Cannonball.Engine.Assets;

namespace Cannonball.Engine.Tests.Assets;

public class SceneLoadTests
{
    [Fact]
    public void Async_scene_load_builds_the_roots_and_keeps_the_kept_object()
    {
        using var w = new AssetWorld();
        var world = w.World;
        Assert.Same(w.Catalogue, world.Scenes.Source);
        Assert.Equal(new[] { "Arena", "Empty" }, world.Scenes.SceneNames);

        var kept = world.CreateObject("Managers");
        kept.AddComponent<KitMuzzle>();
        world.KeepAcrossScenes(kept);
        var old = world.CreateObject("OldRoot");

        var op = world.Scenes.LoadSceneAsync("Arena");
        w.Host.StepFrames(1);
        Assert.False(op.IsDone);
        Assert.True(w.Host.RunUntil(() => op.IsDone, 20));

        Assert.False(op.Failed);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, world.Find("Managers"));
        var roots = world.ActiveScene.RootObjects;
        Assert.Equal("Arena", world.ActiveScene.Name);
        Assert.Equal(new[] { "KitTurret", "Stray", "Marker" }, roots.Select(r => r.Name));
        Assert.Equal(9f, roots[2].GetComponent<KitMuzzle>()!.spread);
        Assert.Equal(3f, roots[1].Position.X);
        Assert.True(w.Log.Contains("scenes/Arena.json"));
        Assert.True(w.Log.Contains("'units/Missing'"));

        // the kept object also survives the next load
        world.Scenes.LoadScene("Empty");
        Assert.Empty(world.ActiveScene.RootObjects);
        Assert.False(kept.IsDestroyed);
    }

    [Theory]
    [InlineData("{ \"roots\": [ ", "cannot be read")]
    [InlineData("{ \"rooms\": [] }", "\"roots\" list")]
    [InlineData("{ \"roots\": [ { \"components\": [ { \"type\": \"System.IO.File\" } ] }, \"units/Ok\" ] }", "not allowed")]
    public void A_bad_scene_file_is_logged_and_the_load_goes_on(string text, string problem)
    {
        using var w = new AssetWorld(("scenes/Broken.json", text), ("units/Ok.json", "{ }"));
        var op = w.World.Scenes.LoadSceneAsync("Broken");
        Assert.True(w.Host.RunUntil(() => op.IsDone, 20));
        w.Host.StepFrames(2);
        Assert.Contains(w.Log.Lines, l => l.Message.Contains("scenes/Broken") && l.Message.Contains("data/scenes/Broken.json") && l.Message.Contains(problem));
        Assert.True(w.World.ActiveScene.RootObjects.Count <= 1);
    }
}
