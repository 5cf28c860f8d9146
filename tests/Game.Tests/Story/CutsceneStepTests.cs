/*
 * Clicks cutscene scripts through step by step and checks their counter, cleanup, texts and effect
 * on held pauses. A started script alternates between Busy, while a step's wait runs and clicks
 * are dropped, and a step number, when the next click counts. ClickThrough drives a script to its
 * end and returns the clicks it took. Scripts are added before Init and advance only after Play.
 */
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;
using Cannonball.Game.Story.Tutorials;

namespace Cannonball.Game.Tests.Story;

public sealed class CutsceneStepTests
{
    [Fact]
    public void Clicks_during_a_step_or_before_the_start_do_not_advance_and_the_finish_gives_the_hud_back()
    {
        using var s = new StoryWorld();
        var script = s.Add<Boss_Intro_Fatknight_Vevove>();
        s.Init();
        script.ButtonPress();
        s.Frames(2);
        Assert.Equal(0, script.clickCountParent); // not started: nothing ran

        s.Play(CutSceneType.Boss_Intro_FatKnight_Vevove);
        s.Frames(2);
        Assert.False(s.Hud.uiSpawned);
        Assert.Equal(CutsceneScript.Busy, script.Counter); // the opening has not armed the button yet
        script.ButtonPress();
        // Gives the opening ample time to end. A counter of 0 rather than 1 shows that the early
        // click was dropped and not kept for later.
        s.Seconds(script.waitTime * 2);
        Assert.Equal(0, script.Counter);

        // a double click: one step; the taunt step waits twice the step wait
        script.ButtonPress();
        script.ButtonPress();
        s.Frames(2);
        Assert.Equal(CutsceneScript.Busy, script.Counter);
        // The checks bracket the doubled wait: still busy after about 0.25 seconds, where another
        // click is dropped, and done by about 0.35.
        s.Seconds(0.25f);
        script.ButtonPress();
        Assert.Equal(CutsceneScript.Busy, script.Counter);
        s.Seconds(0.1f);
        Assert.Equal(1, script.Counter);

        Assert.Equal(2, s.ClickThrough(script));
        Assert.True(s.Hud.uiSpawned);
        Assert.False(s.Controller.cutsceneActive);
        Assert.Equal(0, script.button!.OnClick.ListenerCount);
        Assert.False(script.button.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(typeof(Boss_Intro_Electricpirate_Zidiza), 3)]
    [InlineData(typeof(Boss_Intro_Fatknight_Voduvadoz), 3)]
    [InlineData(typeof(Boss_Intro_Cannonpirate_Voduvadoz), 9)]
    [InlineData(typeof(Boss_Intro_FatFarmer_Zidiza), 9)]
    [InlineData(typeof(Boss_Intro_Cannonpirate_Vevove), 6)]
    [InlineData(typeof(Cutscenee_SheepTutorial), 8)]
    [InlineData(typeof(CutsceneFatFarmerTutorial), 10)]
    [InlineData(typeof(CutsceneTutorialVendor), 7)]
    [InlineData(typeof(Cutscene_MatchTutorial), 4)]
    [InlineData(typeof(CutScene_IntroVoduvadoz), 9)]
    [InlineData(typeof(Cutscene_Act1BossIntro), 7)]
    public void Each_script_takes_its_number_of_clicks_and_reports_done(Type type, int clicks)
    {
        using var s = new StoryWorld();
        // The script types arrive as values, so the generic Add is closed over them by reflection.
        // Invoke does not fill in optional parameters by itself, so all four are passed: play
        // type, 12 lines, 1 taunt and no name.
        var add = typeof(StoryWorld).GetMethod(nameof(StoryWorld.Add))!.MakeGenericMethod(type);
        var script = (CutsceneScript)add.Invoke(s, new object?[] { CutScenePlayType.MultiPlay, 12, 1, null })!;
        s.Init();
        var play = s.Play(script.DefaultType);
        Assert.Equal(clicks, s.ClickThrough(script));
        s.Frames(3);
        Assert.True(play.IsDone);
        Assert.False(s.Controller.cutsceneActive);
        Assert.Equal(1, s.Manager.GetTimesPlayed(script.DefaultType));
    }

    [Fact]
    public void An_unknown_pirate_speaks_in_the_error_skin_and_sounds_use_the_skin_names_as_written()
    {
        using var s = new StoryWorld("pirate_zidiza");
        // Replaced before Init and Play, so the script meets a pirate id it has no skin for and
        // falls back to error.
        s.W.Managers.RunManager.runPirate = new Cannonball.Game.Collection.CollectibleCard { CollectibleCardID = "pirate_stranger" };
        var script = s.Add<Boss_Intro_Fatknight_Zidiza>();
        s.Init();
        s.Play(CutSceneType.Boss_Intro_FatKnight_Zidiza);
        s.Frames(2);
        Assert.Equal(CutsceneSkinName.error, script.characterSkin);
        Assert.Equal(CutsceneSkinName.error, script.rightCharacter!.localSkinName);

        script.leftCharacter!.SpawnCharacter("hello", CutsceneSkinName.pepp_cannonball);
        script.leftCharacter.DespawnCharacter();
        // The error sound comes from the right character's entrance during the play, the other two
        // from the calls above. Each name is built from the skin name followed by spawn or
        // despawn.
        var posted = s.Posted();
        Assert.Contains("Play_UI_Cutscene_error_spawn", posted);
        Assert.Contains("Play_UI_Cutscene_pepp_cannonball_spawn", posted);
        Assert.Contains("Play_UI_Cutscene_pepp_cannonball_despawn", posted);
        // a speaker that stepped back keeps its line
        Assert.False(script.leftCharacter.Shown);
    }

    [Fact]
    public void Short_lists_are_logged_at_load_and_missing_lines_show_empty()
    {
        using var s = new StoryWorld();
        var script = s.Add<Boss_Intro_Cannonpirate_Voduvadoz>(lines: 3, taunts: 0);
        s.Init();
        Assert.Contains(s.W.Shell.Logs.Lines, l => l.Message.Contains("reads 8 lines and has 3"));
        Assert.Contains(s.W.Shell.Logs.Lines, l => l.Message.Contains("has no taunt lines"));
        s.Play(script.DefaultType);
        Assert.Equal(9, s.ClickThrough(script));
        // Eight lines are read, so index 7 is the last. Only 0 to 2 exist, and a missing one gives
        // an empty text without shortening the nine clicks.
        Assert.Equal(string.Empty, script.Line(7));
    }

    [Theory]
    [InlineData(typeof(Cutscene_ControlTutorial), 1)]
    [InlineData(typeof(Cutscene_TrapTutorial), 1)]
    [InlineData(typeof(Cutscenee_SheepTutorial), 0)]
    [InlineData(typeof(CutsceneTutorialVendor), 0)]
    public void Lessons_release_one_held_pause_and_introductions_none(Type type, int released)
    {
        using var s = new StoryWorld();
        var add = typeof(StoryWorld).GetMethod(nameof(StoryWorld.Add))!.MakeGenericMethod(type);
        var script = (CutsceneScript)add.Invoke(s, new object?[] { CutScenePlayType.MultiPlay, 12, 1, null })!;
        s.Init();
        var time = s.W.Managers.TimeManager;
        time.GamePlayPause();
        // Two pauses are held so that releasing one, from 2 to 1, differs from clearing them all.
        time.GamePlayPause();
        s.Play(script.DefaultType);
        s.ClickThrough(script);
        Assert.Equal(2 - released, time.pauseCounter);

        // with no pause held a lesson releases nothing
        time.ClearPauseState();
        s.Play(script.DefaultType);
        s.ClickThrough(script);
        // For the lessons this shows that the counter stops at 0 rather than going to -1.
        Assert.Equal(0, time.pauseCounter);
    }
}
