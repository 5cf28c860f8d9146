using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Desktop;

/// <summary>Wires the back ends into the world and starts what the window shows.</summary>
public static class DesktopBoot
{
    static RaylibSound? sound;

    public static void Start(World world, Options options, TextRenderer text, RaylibInput input)
    {
        sound = new RaylibSound(world.GetSystem<SoundEngine>());
        var catalogue = world.GetSystem<AssetCatalogue>();
        var ui = world.GetSystem<UISystem>();
        ui.TextMeasurer = new FontTextMeasurer(text);
        ui.LoadStyles(catalogue);
        world.CreateObject("Sample").AddComponent<SampleShapes>();
        catalogue.Instantiate("ui/sample_panel");
    }

    public static void AfterFrame(World world) => sound?.Update();

    public static void Shutdown(World world)
    {
        sound?.Dispose();
        sound = null;
    }

    sealed class SampleShapes : Component, IDrawable
    {
        public int SortingLayer => SortingLayers.Default;
        public int SortingOrder => 0;
        float t;
        protected override void Update() => t += Clock.DeltaTime;
        public void Draw(DrawList dl)
        {
            dl.Rect(Vector2.Zero, new Vector2(10, 16), 0, new Color(40, 48, 70));
            dl.Circle(new Vector2(MathF.Sin(t) * 3, 2), 1.2f, Color.Yellow);
            dl.Rect(new Vector2(-2, -3), new Vector2(2, 2), t * 40, Color.Red);
            dl.Text("Cannonball", new Vector2(0, 6), 1.2f, Color.White);
        }
    }
}
