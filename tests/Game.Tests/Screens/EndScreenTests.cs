using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Tests.UI;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Screens;

public sealed class EndScreenTests
{
    /// <summary>Counts its openings and plays nothing, so a test sees only who opened it.</summary>
    sealed class CountingScoreScreen : ScoreScreen
    {
        public int opened;
        public override void StartRewardScreen() => opened++;
    }

    [Theory]
    [InlineData(12345.6f, "12,346")]
    [InlineData(2000f, "2,000")]
    [InlineData(0f, "0")]
    [InlineData(999.5f, "1,000")]
    public void Scores_show_with_group_separators_and_no_decimals(float value, string shown)
    {
        // the test host runs with the invariant culture, whose group separator is ","
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator);
        Assert.Equal(shown, ScoreScreen.FormatScore(value));
    }

    [Theory]
    [InlineData(7, 250, "7<size=70%>/<size=50%>250")]
    [InlineData(0, 1, "0<size=70%>/<size=50%>1")]
    [InlineData(-1, -1, "???")]
    [InlineData(-1, 250, "???")]
    public void The_rank_shows_only_once_the_service_has_answered(int rank, int ranks, string shown) =>
        Assert.Equal(shown, ScoreScreen.RankText(new SubmittedScoreRank { rank = rank, ranks = ranks }));

    [Fact]
    public void A_double_press_of_the_victory_button_opens_the_score_screen_once()
    {
        using var f = new HudFixture();
        var screen = f.Piece<CountingScoreScreen>("Score");
        f.Hud.scoreScreen = screen;
        var victory = f.Piece<VictoryButton>("Victory");
        var caption = f.Label(victory.GameObject, "Caption");
        var pressArea = f.World.CreateObject("Press", victory.GameObject).AddComponent<UIButton>();
        victory.textComponent = caption;
        victory.button = pressArea;

        victory.Enable("Onward!");
        Assert.Equal("Onward!", caption.Text);
        Assert.True(pressArea.GameObject.ActiveSelf);
        pressArea.Click();
        pressArea.Click();
        victory.ButtonPress();
        Assert.Equal(1, screen.opened);
        Assert.Equal(0, pressArea.OnClick.ListenerCount);

        // a second showing binds the press again
        victory.Enable("Onward!");
        Assert.Equal(1, pressArea.OnClick.ListenerCount);
    }

    [Fact]
    public void Despawn_on_a_disabled_victory_button_leaves_it_alone()
    {
        using var f = new HudFixture();
        var victory = f.Piece<VictoryButton>("Victory");
        var art = victory.skeletonGraphic = f.Piece<HudArt>("Art");
        var pressArea = victory.button = f.World.CreateObject("Press", victory.GameObject).AddComponent<UIButton>();
        victory.Enable("Go");
        victory.Enabled = false;
        victory.Despawn();
        Assert.Equal(victory.appear, art.trackZero);
        Assert.True(pressArea.GameObject.ActiveSelf);

        victory.Enabled = true;
        victory.Despawn();
        Assert.Equal(victory.disappear, art.trackZero);
        Assert.False(pressArea.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_tile_offers_repeat_purchases_only_outside_a_boosted_run(bool boosted, bool offered)
    {
        using var f = new HudFixture();
        var shop = f.Hud.shopDetails = f.Piece<ShopDetails>("Shop");
        f.Hud.repeatPurchaseObjects.Add(new IAPobject { IAP_name = "Powerup Reroll" });
        var tile = f.Piece<CampaignLevel>("Tile");
        var art = tile.activatorUI = f.Piece<HudArt>("TileArt");
        f.Services.RunManager.boostedRun = boosted;

        tile.BoostedRunUI();

        Assert.Equal(offered, shop.open);
        Assert.Equal(offered ? 1 : 0, shop.repeatPurchaseObjects.Count);
        Assert.Equal(offered ? tile.selectedAnim : string.Empty, art.trackZero);
    }
}
