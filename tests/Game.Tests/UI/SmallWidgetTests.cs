/*
 * Covers small shared widgets in two ways: built in code with their parts assigned by hand, and
 * instantiated from templates in the asset catalogue. The first class checks the reward plate, the
 * stat row, the endless scroll and the unit manager's maps of cards and figures. The second loads
 * templates by key and drives them through their Init and spawn calls, so a part left unwired
 * shows up as a failed check or a logged warning. The wrap check calls a static method and needs
 * no fixture; the other tests each start their own game.
 */
using System.Numerics;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.UI;

public sealed class SmallWidgetTests
{
    /// <summary>
    /// An upper bound belongs to the smaller size: 100 is still small and 101 medium, 5000 is
    /// xlarge and 5001 xxlarge. Zero, negative amounts and 200000 come back as small, so the size
    /// does not simply grow with the amount.
    /// </summary>
    [Theory]
    [InlineData(100, "_small")]
    [InlineData(101, "_medium")]
    [InlineData(500, "_medium")]
    [InlineData(2000, "_large")]
    [InlineData(5000, "_xlarge")]
    [InlineData(5001, "_xxlarge")]
    [InlineData(0, "_small")]
    [InlineData(-5, "_small")]
    [InlineData(200000, "_small")]
    public void The_pile_size_follows_the_amount(int amount, string suffix)
    {
        using var f = new WidgetFixture();
        var plate = f.World.CreateObject("Plate").AddComponent<SpecialRewardPlate>();
        Assert.Equal(suffix, plate.GetSize(amount));
    }

    [Fact]
    public void The_plate_announces_bonus_tokens_with_a_grouped_number_and_ignores_spawns_before_init()
    {
        using var f = new WidgetFixture();
        var root = f.World.CreateObject("Plate");
        var plate = root.AddComponent<SpecialRewardPlate>();
        plate.ticketRewardPlate = f.Art(root, "PlateArt", "ui/reward_plate");
        plate.shopItem = f.Art(root, "Pile", "ui/currency_pile");
        plate.banner_text = f.Label(root, "Banner");
        plate.number_text = f.Label(root, "Number");
        // Without Init the spawn leaves the number empty. The same call after Init fills it, so
        // Init is a precondition for showing a reward.
        plate.SpawnTokenReward(1500);
        Assert.Equal("", plate.number_text.Text);

        plate.Init();
        plate.SpawnTokenReward(1500);
        // The skin name joins the currency and the size suffix: 1500 is a large pile, giving
        // token_large, and 40 a small one, giving ticket_small. The second spawn replaces the
        // first one's texts and skin without another Init.
        Assert.Equal(("Bonus Tokens!", "+1,500", "token_large"), (plate.banner_text.Text, plate.number_text.Text, plate.shopItem.SkinName));
        Assert.True(plate.SpawnDuration > 0f);
        plate.SpawnTicketReward(40);
        Assert.Equal(("Bonus Tickets!", "+40", "ticket_small"), (plate.banner_text.Text, plate.number_text.Text, plate.shopItem.SkinName));
    }

    [Fact]
    public void A_stat_row_plays_its_upgrade_only_when_its_number_changes()
    {
        using var f = new WidgetFixture();
        var root = f.World.CreateObject("Stat");
        var row = root.AddComponent<StatUI>();
        row.statGraphic = f.Art(root, "Art", "ui/stat_row");
        row.statNumber = f.Label(root, "Number");
        row.Init(1200f);
        Assert.Equal("1,200", row.statNumber.Text);
        Assert.Equal("upgrade", row.statGraphic.AnimationState.GetCurrent(0)?.Animation.Name);
        // Clearing the tracks removes the first upgrade, so an animation found afterwards could
        // come only from the second Init. The number 1200 was already shown as "1,200", so the
        // incoming text matches and nothing plays.
        row.statGraphic.AnimationState.ClearTracks();
        row.Init("1,200");
        Assert.Null(row.statGraphic.AnimationState.GetCurrent(0));
    }

    /// <summary>
    /// The results fit one whole unit added or taken away: -0.3 becomes 0.7 and 1.2 becomes 0.2.
    /// The edges differ, as -1 gives 1 while 1 gives 0, so a single call can still return 1.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 0.7f)]
    [InlineData(1.2f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 1f)] // lands on 1, wrapped to 0 on the next frame
    [InlineData(1f, 0f)]
    public void The_endless_scroll_wraps_the_horizontal_position(float h, float wrapped)
    {
        var p = InfiniteScrollRect.Wrap(new Vector2(h, 0.4f), out _);
        // Compared to four decimals, because 1.2f less 1 is not exactly 0.2f.
        Assert.Equal(wrapped, p.X, 4);
        Assert.Equal(0.4f, p.Y); // never wrapped vertically
    }

    [Fact]
    public void A_released_drag_glides_with_damping_and_stays_in_range()
    {
        using var f = new WidgetFixture();
        var root = f.World.CreateObject("Scroll");
        root.AddComponent<UIRect>();
        var view = root.AddComponent<UIScrollView>();
        view.Horizontal = true;
        view.MovementType = ScrollMovement.Unrestricted;
        var scroll = root.AddComponent<InfiniteScrollRect>();
        f.Frames(2);
        // The glide speed comes from the last two recorded positions: a step of 0.1 in one frame,
        // at 60 frames a second, is 6 units a second. With the damping noted below it is used up
        // in 0.24 seconds, about 15 frames, so 40 frames leave a wide margin.
        scroll.lastPos = new Vector2(0.1f, 0f);
        scroll.secondLastPos = Vector2.Zero;
        scroll.DragEnded();
        Assert.True(scroll.sliding);
        Assert.True(scroll.inertiaSpeed.X > 0f);
        f.Frames(40);
        Assert.Equal(Vector2.Zero, scroll.inertiaSpeed); // 6 units a second lose 25 each second
        Assert.InRange(view.HorizontalNormalizedPosition, 0f, 1f);

        scroll.lastPos = scroll.secondLastPos = new Vector2(0.3f, 0f);
        scroll.DragEnded();
        Assert.Equal(Vector2.Zero, scroll.inertiaSpeed); // no movement, no glide
    }

    [Fact]
    public void Unknown_and_placeholder_cards_register_nothing_and_figures_park_out_of_view()
    {
        using var f = new WidgetFixture();
        var manager = f.Services.UnitUIManager;
        Assert.Empty(manager.unitIDUIObjectMap);
        Assert.Empty(manager.cardIDLevelUIObjectMap);
        manager.RegisterCollectibleCard(null);
        manager.RegisterCollectibleCard(CollectibleCard.NotImplementedID);
        manager.RegisterCollectibleCard("no_such_card"); // logged, never thrown
        Assert.Empty(manager.cardIDLevelUIObjectMap);

        var card = f.Services.CollectionManager.RetrieveCards()[0];
        manager.RegisterCollectibleCard(card.ID);
        manager.RegisterCollectibleCard(card.ID); // twice: the entry is replaced, nothing thrown
        Assert.Single(manager.cardIDLevelUIObjectMap);

        var figure = f.World.CreateObject("Figure").AddComponent<UnitUI>();
        figure.GameObject.LocalScale = new Vector2(2f, 2f);
        // SetScale records the current scale of 2 as the figure's own. The last SetPosition goes
        // back to it, although the scale has been changed to 5 by then.
        figure.SetScale();
        // Entered in the map by hand, so that the scene transition finds this figure, parks it and
        // makes it a child of the manager.
        manager.unitIDUIObjectMap["unit"] = figure;
        f.Services.SceneTransitioner.sceneTranstion();
        Assert.Equal(UnitUI.DISABLED_POSITION, figure.GameObject.Position);
        Assert.Same(manager.GameObject, figure.GameObject.Parent);

        var slot = f.World.CreateObject("Slot");
        slot.Position = new Vector3(3f, 4f, 0f);
        figure.GameObject.LocalScale = new Vector2(5f, 5f);
        // Without the adjustment only the position follows the slot, and the scale of 5 stays.
        figure.SetPosition(slot, adjustScale: false);
        Assert.Equal((new Vector2(5f, 5f), slot.Position), (figure.GameObject.LocalScale, figure.GameObject.Position));
        figure.SetPosition(slot, adjustScale: true);
        Assert.Equal(new Vector2(2f, 2f), figure.GameObject.LocalScale);
    }
}

public sealed class ShippedWidgetTests
{
    [Fact]
    public void The_shipped_widget_templates_wire_their_parts()
    {
        using var f = new WidgetFixture();
        var catalogue = f.World.GetSystem<Cannonball.Engine.Assets.AssetCatalogue>();
        // The null-forgiving marks check nothing at run time: a null template would end the test
        // with a null reference at Instantiate.
        Cannonball.Engine.Core.SceneObject Make(string key) => catalogue.LoadTemplate(key)!.Instantiate(f.World)!;

        // The balance is set before Init, and the texts are read with no frame stepped in between,
        // so Init itself has to fill them.
        f.SetBalance(5, 9);
        var tickets = Make("ui/widgets/ticket_counter").GetComponent<TicketCounter>()!;
        var tokens = Make("ui/widgets/token_counter").GetComponent<TokenCounter>()!;
        tickets.Init(false);
        tokens.Init(false);
        Assert.Equal(("5", "9"), (tickets.number_text!.Text, tokens.number_text!.Text));

        var tooltip = Make("ui/widgets/tooltip").GetComponent<TooltipGeneric>()!;
        f.Frames(1);
        tooltip.SpawnTooltipSmall("Hello", "There");
        Assert.True(tooltip.panel!.ActiveSelf);
        tooltip.button!.GetComponent<Cannonball.Engine.UI.UIButton>()!.Click();
        Assert.False(tooltip.active);

        var plate = Make("ui/widgets/reward_plate").GetComponent<SpecialRewardPlate>()!;
        plate.Init();
        plate.SpawnTicketReward(1500);
        Assert.Equal(("Bonus Tickets!", "+1,500"), (plate.banner_text!.Text, plate.number_text!.Text));
        // This template shows the currency by the icon's colour and the pile size by its scale,
        // 1.2 for 1500, where the plate built in code switched its skin.
        Assert.Equal(plate.ticketPileColor, plate.pileIcon!.Color);
        Assert.Equal(1.2f, plate.pileIcon.GameObject.LocalScale.X, 3); // a large pile

        var row = Make("ui/widgets/stat_row").GetComponent<StatUI>()!;
        row.Init("12");
        Assert.Equal("12", row.statNumber!.Text);
        // Comes last, so that warnings and errors logged while the templates above were made and
        // driven count too.
        Assert.DoesNotContain(f.Shell.Logs.Lines, l => l.Item1 >= Cannonball.Engine.Logging.LogLevel.Warning);
    }
}
