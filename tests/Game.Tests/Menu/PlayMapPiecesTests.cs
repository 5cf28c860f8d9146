/*
 * Builds a pirate selector by hand inside a running menu and checks that its image takes the skin
 * of the card given, first through Init and then through Display. It also checks that the type
 * registry finds the selector and the mode tile by name, and that the tile has the fields a layout
 * refers to.
 */
using Cannonball.Engine.Serialization;
using Cannonball.Game.UI;
using Cannonball.Game.UI.PlayMap;

namespace Cannonball.Game.Tests.Menu;

/// <summary>The play map's smaller pieces that the layout can hold: the pirate picker shows a pirate's art, the mode tile holds its parts.</summary>
public sealed class PlayMapPiecesTests
{
    [Fact]
    public void The_pirate_picker_shows_the_pirate_cards_art_and_the_mode_tile_is_nameable_by_the_layout()
    {
        using var f = new MenuFixture();
        // Creation is deferred so that the image and marker references are in place before
        // FinishCreation lets the component's lifecycle run.
        var holder = f.World.CreateObject("Picker", deferLifecycle: true);
        var picker = holder.AddComponent<PlayMapPirateSelector>();
        picker.pirateImage = holder.AddComponent<HudArt>();
        picker.playMapCannonBall = f.Map.playMapCannonBall;
        f.World.FinishCreation(holder);
        var pirate = f.Services.CollectionManager.RetrieveCard("pirate_zidiza")!;
        // Guards the comparison below, which would prove little if the card had no sprite.
        Assert.False(string.IsNullOrEmpty(pirate.CardSprite));
        picker.Init(pirate);
        Assert.Equal(pirate.CardSprite, picker.pirateImage.skin);
        picker.Display(f.Services.CollectionManager.RetrieveCard("pirate_vevove")!);
        Assert.Equal(f.Services.CollectionManager.RetrieveCard("pirate_vevove")!.CardSprite, picker.pirateImage.skin);

        Assert.Equal(typeof(PlayMapPirateSelector), TypeRegistry.FindComponentType("PlayMapPirateSelector", out _));
        Assert.Equal(typeof(PlayModeSelect), TypeRegistry.FindComponentType("PlayModeSelect", out _));
        // GetField without binding flags finds public fields only, so renaming one of these or
        // making it non-public fails here.
        foreach (var field in new[] { "playButton", "playButtonGraphic", "modeTitle", "modeDescription" })
            Assert.NotNull(typeof(PlayModeSelect).GetField(field));
    }
}
