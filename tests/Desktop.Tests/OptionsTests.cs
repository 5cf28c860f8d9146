/*
 * Checks command-line handling in two stages, plus the window size fit. Options.TryParse judges
 * the form of the arguments without looking at game content, and CheckContent then compares the
 * names with the asset catalogue. Both report a problem as text, which these tests match by
 * fragment or by its beginning.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Desktop.Tests;

public sealed class OptionsTests
{
    /// <summary>
    /// The rows cover unknown options, missing or malformed values, and options given without the
    /// one they depend on. The cutscene value 99 is there because Enum.TryParse accepts plain
    /// numbers, while the option must take names only.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option 'Forest01'", "Forest01")]
    [InlineData("--frames needs a positive number", "--frames", "0")]
    [InlineData("--seed needs a whole number", "--seed", "-3")]
    [InlineData("--seed needs a whole number", "--seed")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "wide")]
    [InlineData("--level needs a level scene name", "--level")]
    [InlineData("--talent-page needs a pirate card id", "--talent-page", "../pirate")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "shot.png")]
    [InlineData("--screenshot needs a .png file name", "--frames", "5", "--screenshot", "shot.jpg")]
    [InlineData("does not exist", "--frames", "5", "--screenshot", "no-such-folder-here/shot.png")]
    [InlineData("--cutscene needs a cutscene type name", "--cutscene", "Intermission")]
    [InlineData("--cutscene needs a cutscene type name", "--cutscene", "None")]
    [InlineData("--cutscene needs a cutscene type name", "--cutscene", "99")]
    [InlineData("--drag needs --level NAME", "--drag")]
    [InlineData("--pirate needs --level NAME", "--pirate", "pirate_vevove")]
    [InlineData("--cutscene needs --level NAME", "--cutscene", "Act1_victory")]
    public void A_bad_command_line_is_refused_with_one_line(string reason, params string[] args)
    {
        Assert.False(Options.TryParse(args, out _, out var error));
        Assert.Contains(reason, error);
        // The message has to fit on a single line of error output.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_good_command_line_is_taken_whole()
    {
        // The temporary folder is used because a screenshot path in a folder that does not exist
        // is refused.
        var shot = Path.Combine(Path.GetTempPath(), "shot.png");
        // Passing error as the assertion message makes a failure show the parser's own reason.
        Assert.True(Options.TryParse(new[] { "--frames", "800", "--screenshot", shot, "--size", "720x1280", "--level", "Forest01", "--pirate", "pirate_vevove", "--drag" }, out var o, out var error), error);
        Assert.Equal((800, shot, 720, 1280, "Forest01", "pirate_vevove", true), (o.Frames, o.Screenshot, o.Width, o.Height, o.Level, o.Pirate, o.Drag));
        // A seed that was not given stays null, which keeps it distinct from a seed of 0.
        Assert.Null(o.Seed);
        Assert.True(Options.TryParse(new[] { "--seed", "42", "--frames", "10" }, out o, out error), error);
        Assert.Equal(42UL, o.Seed);
        Assert.True(Options.TryParse(new[] { "--level", "Forest01", "--cutscene", "Boss_Intro_Cannonpirate_Vevove" }, out o, out error), error);
        Assert.Equal(Game.Shell.CutSceneType.Boss_Intro_Cannonpirate_Vevove, o.Cutscene);
        Assert.True(Options.TryParse(new[] { "--level", "Forest01", "--retreat" }, out o, out error), error);
        // The one word --retreat sets two things: that the run ends in defeat, and which button is
        // pressed then.
        Assert.Equal((true, DefeatPress.Retreat), (o.Defeat, o.DefeatPress));
        Assert.True(Options.TryParse(new[] { "--level", "Forest01", "--victory" }, out o, out error), error);
        Assert.Equal((true, false), (o.Victory, o.Defeat));
    }

    [Theory]
    [InlineData(null, null, null)]
    [InlineData("--level", "Forest01", null)]
    [InlineData("--scene", "ZidizoDozu", null)]
    [InlineData("--scene", "Levels/Forest/Forest01", null)]
    [InlineData("--level", "SpellTest", null)]
    [InlineData("--level", "Forest99", "unknown level 'Forest99' (levels: ")]
    [InlineData("--level", "Boot", "unknown level 'Boot'")]
    [InlineData("--scene", "Menu", "unknown scene 'Menu' (scenes: Boot, ")]
    [InlineData("--room", "forest_large_01", null)]
    [InlineData("--room", "forest_nowhere", "unknown room 'forest_nowhere'")]
    [InlineData("--pirate", "pirate_zidiza", null)]
    [InlineData("--pirate", "nobody", "unknown pirate 'nobody'")]
    [InlineData("--talent-page", "pirate_zidiza", null)]
    [InlineData("--talent-page", "pirate_nobody", "unknown pirate 'pirate_nobody'")]
    public void The_scene_level_and_room_are_checked_against_the_content(string? option, string? name, string? reason)
    {
        var args = option == null ? Array.Empty<string>() : new[] { option, name! };
        // the options that act on a level come with one
        if (option is "--room" or "--pirate") args = [.. args, "--level", "Forest01"];
        // Parsing must succeed even in the rows with unknown names, since only the content check
        // may reject those.
        Assert.True(Options.TryParse(args, out var options, out var error), error);
        var problem = options.CheckContent(new EngineWorld().GetSystem<AssetCatalogue>());
        // Only the beginning is compared, because some messages go on to list the valid names.
        if (reason == null) Assert.Null(problem);
        else Assert.StartsWith(reason, problem);
    }

    /// <summary>
    /// The smaller of the two ratios scales both sides, and a window that fits is never enlarged.
    /// For 20000x30000 on 720x1280 the ratios are 0.036 and about 0.043, so 0.036 gives 720x1080.
    /// With a screen of 0x0 the expected height is 4096: 4096 / 16000 = 0.256, and 9000 * 0.256 =
    /// 2304.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 720, 1280, 540, 960)]
    [InlineData(720, 1280, 720, 1280, 720, 1280)]
    [InlineData(1080, 1920, 720, 1280, 720, 1280)]
    [InlineData(20000, 30000, 720, 1280, 720, 1080)]
    [InlineData(2000, 500, 1920, 1080, 1920, 480)]
    [InlineData(9000, 16000, 0, 0, 2304, 4096)]
    public void A_window_beyond_the_screen_is_scaled_down_keeping_its_shape(int w, int h, int screenW, int screenH, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowFit.Fit(w, h, screenW, screenH));
    }
}
