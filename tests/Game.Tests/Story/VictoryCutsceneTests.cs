/*
 * Checks how three victory cutscenes hand over to the score screen: by themselves, on the script's
 * last click, or on a separate button. Each test adds its script to a StoryWorld, calls Init, then
 * Play, and steps time or clicks. In all three the play routine must remain unfinished once the
 * score screen is open.
 */
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;
using Cannonball.Game.Story.Tutorials;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Story;

public sealed class VictoryCutsceneTests
{
    [Fact]
    public void The_tutorial_victory_adds_400_gold_and_opens_the_score_screen_without_a_click()
    {
        using var s = new StoryWorld();
        // No dialogue is needed, since nothing is clicked in this test.
        s.Add<CutsceneVictoryTutorial>(lines: 0);
        s.Init();
        var score = s.W.Level.RaidScore;
        int before = score.GoldEarned;
        var play = s.Play(CutSceneType.victoryTutorial);
        s.Frames(3);
        Assert.Equal(before + CutsceneVictoryTutorial.VictoryGold, score.GoldEarned);
        Assert.True(s.Hud.scoreScreenDisplay);
        // the hand-over: the play waits behind the score screen and records nothing
        Assert.False(play.IsDone);
        Assert.Equal(0, s.Manager.GetTimesPlayed(CutSceneType.victoryTutorial));
    }

    [Fact]
    public void The_act_one_victory_opens_the_score_screen_on_its_last_click()
    {
        using var s = new StoryWorld();
        var script = s.Add<Act1_Victory_tutorial>();
        script.chapterText = "Chapter";
        // The score screen made by StoryWorld is bare, so the label that receives the chapter text
        // is attached here.
        s.Hud.scoreScreen!.chapter_text = s.World.CreateObject("Chapter").AddComponent<UILabel>();
        s.Init();
        var play = s.Play(CutSceneType.Act1_victory);
        s.Frames(2);
        Assert.Equal(CutsceneSkinName.vevove, script.characterSkin);
        Assert.Equal("Chapter", s.Hud.scoreScreen.chapter_text.Text);
        // Ten clicks, each after 0.4 s so that the step before it can end, must leave the score
        // screen closed. The eleventh click opens it.
        for (int i = 0; i < 10; i++)
        {
            s.Seconds(0.4f);
            script.button!.Click();
        }
        s.Seconds(0.4f);
        Assert.False(s.Hud.scoreScreenDisplay);
        script.button!.Click();
        s.Frames(1);
        Assert.True(s.Hud.scoreScreenDisplay);
        Assert.False(script.rightCharacter!.Shown);
        Assert.False(play.IsDone);
        Assert.False(s.Controller.cutsceneActive);
    }

    [Fact]
    public void The_village_victory_ends_on_the_final_score_button()
    {
        using var s = new StoryWorld();
        var script = s.Add<Act2_Victory_cutscene>();
        var buttonObject = s.World.CreateObject("Victory");
        var victory = buttonObject.AddComponent<VictoryButton>();
        victory.button = s.World.CreateObject("Press", buttonObject).AddComponent<UIButton>();
        victory.textComponent = s.World.CreateObject("Text", buttonObject).AddComponent<UILabel>();
        script.victoryButton = victory;
        s.Init();
        var play = s.Play(CutSceneType.Act2_victory);
        // Eleven clicks use up the script's own button. The score screen then still waits for the
        // separate victory button.
        Assert.Equal(11, s.ClickThrough(script));
        Assert.Equal(Act2_Victory_cutscene.ButtonText, victory.textComponent.Text);
        Assert.False(s.Hud.scoreScreenDisplay);
        victory.button.Click();
        // No frame is stepped after the click, so the button has to open the score screen within
        // the click itself.
        Assert.True(s.Hud.scoreScreenDisplay);
        Assert.False(play.IsDone);
        Assert.Empty(s.Manager.cutScenePlayed);
    }
}
