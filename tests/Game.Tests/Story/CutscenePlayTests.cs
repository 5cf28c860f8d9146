/*
 * Tests how the cutscene controller chooses a cutscene, plays it and remembers that it ran.
 * Scripts are added to a StoryWorld first and Init is called afterwards, which registers them by
 * type; a play then runs as a routine that ends once the script has had its clicks. The manager
 * counts plays per type, and the account save keeps the types seen, from which a new manager takes
 * its starting counts. Whether a type may play again depends on its play type and on what has been
 * played.
 */
using Cannonball.Game.Shell;
using Cannonball.Game.Story;
using Cannonball.Game.Story.Tutorials;

namespace Cannonball.Game.Tests.Story;

public sealed class CutscenePlayTests
{
    static List<CutSceneType> Types(params CutSceneType[] types) => types.ToList();

    [Fact]
    public void A_list_of_none_plays_nothing_and_touches_neither_mask_nor_input()
    {
        using var s = new StoryWorld();
        var mask = s.World.CreateObject("Mask", s.Controller.GameObject);
        // Wired before Init, which is expected to leave the mask hidden and the canvas deaf to
        // input.
        s.Controller.cutSceneMask = mask;
        s.Controller.canvas = s.Controller.GameObject.AddComponent<Engine.UI.Canvas>();
        s.Init();
        Assert.False(mask.ActiveSelf);
        Assert.False(s.Controller.canvas.RaycasterEnabled);

        var play = s.Play(Types(CutSceneType.None), true);
        s.Frames(1);
        Assert.True(play.IsDone);
        Assert.False(mask.ActiveSelf);
        Assert.Empty(s.Manager.cutScenePlayed);
    }

    [Fact]
    public void A_list_plays_only_its_first_playable_type()
    {
        using var s = new StoryWorld();
        var first = s.Add<Cutscene_Act2Transition>();
        var second = s.Add<Cutscene_ControlTutorial>();
        s.Init();

        // Boss1 has no script here and is passed over, Act2Transition is the first that can play,
        // and the tutorial behind it is never even initialized.
        var play = s.Play(Types(CutSceneType.Boss1, CutSceneType.Act2Transition, CutSceneType.controlTutorial), false);
        Assert.Equal(2, s.ClickThrough(first));
        s.Frames(3);
        Assert.True(play.IsDone);
        Assert.Equal(1, s.Manager.GetTimesPlayed(CutSceneType.Act2Transition));
        Assert.Equal(0, s.Manager.GetTimesPlayed(CutSceneType.controlTutorial));
        Assert.False(second.initialized);
        // the list form without deactivation leaves the cutscene over the level
        Assert.True(first.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first flag says whether the type may play again in the same scene, the second whether it
    /// may in a newly loaded one. PlayOncePerLevel differs from PlayOnce only in the second.
    /// </summary>
    [Theory]
    [InlineData(CutScenePlayType.MultiPlay, true, true)]
    [InlineData(CutScenePlayType.PlayOnce, false, false)]
    [InlineData(CutScenePlayType.PlayOncePerLevel, false, true)]
    public void The_play_type_decides_a_second_play_and_a_new_scene(CutScenePlayType playType, bool again, bool inNewScene)
    {
        using var s = new StoryWorld();
        var script = s.Add<Cutscene_Act2Transition>(playType);
        s.Init();
        s.Play(CutSceneType.Act2Transition);
        s.ClickThrough(script);
        s.Frames(3);
        Assert.False(script.GameObject.ActiveSelf);
        var account = s.W.Managers.StartedSaves!.AccountSaveState;
        Assert.Single(account.cutscenesViewed, CutSceneType.Act2Transition);

        Assert.Equal(again, s.Controller.ValidCutScene(CutSceneType.Act2Transition));
        if (again)
        {
            s.Play(CutSceneType.Act2Transition);
            Assert.Equal(2, s.ClickThrough(script));
            s.Frames(3);
            Assert.Equal(2, s.Manager.GetTimesPlayed(CutSceneType.Act2Transition));
            Assert.Single(account.cutscenesViewed, CutSceneType.Act2Transition);
        }

        // a scene loaded anew: a fresh object, counts kept for the app run and seeded from the account in the next
        s.Add<Cutscene_Act2Transition>(playType, name: "Again");
        // Imitates a scene load: the old object goes, the map is emptied and Init registers the
        // new one, while the manager and its counts stay.
        s.World.Destroy(script.GameObject);
        s.Controller.cutSceneMap.Clear();
        s.Init();
        Assert.Equal(inNewScene, s.Controller.ValidCutScene(CutSceneType.Act2Transition));
        var seeded = s.World.CreateObject("Seeded").AddComponent<CutSceneManager>();
        seeded.Init();
        // The account stores a type once however often it ran, so the new manager starts at 1 even
        // in the MultiPlay case, where the running one has counted 2.
        Assert.Equal(1, seeded.GetTimesPlayed(CutSceneType.Act2Transition));
    }

    [Fact]
    public void Two_cutscenes_of_one_type_log_once_and_the_first_plays()
    {
        using var s = new StoryWorld();
        var first = s.Add<Cutscene_Act2Transition>(name: "First");
        s.Add<Cutscene_Act2Transition>(name: "Second");
        s.Init();
        Assert.Single(s.W.Shell.Logs.Lines, l => l.Message == "Multiple cutscenes of type Act2Transition under CutsceneController!");
        Assert.Same(first.cutscene ?? first.GetComponent<Cutscene>(), s.Controller.GetPlayableCutScene(CutSceneType.Act2Transition));
    }

    [Fact]
    public void A_start_refused_while_another_cutscene_runs_ends_the_play_at_once_unrecorded()
    {
        using var s = new StoryWorld();
        var running = s.Add<Cutscene_Act2Transition>();
        var lesson = s.Add<Cutscene_ControlTutorial>(CutScenePlayType.PlayOnce);
        s.Init();
        s.Play(CutSceneType.Act2Transition);
        s.Frames(2);
        Assert.True(s.Controller.cutsceneActive);

        var refused = s.Play(CutSceneType.controlTutorial);
        s.Frames(2);
        Assert.True(refused.IsDone);
        Assert.False(lesson.active);
        Assert.False(lesson.GameObject.ActiveSelf);
        Assert.Equal(0, s.Manager.GetTimesPlayed(CutSceneType.controlTutorial));
        // A refused start must not use up the lesson's single play, so the type stays valid with a
        // count of 0.
        Assert.True(s.Controller.ValidCutScene(CutSceneType.controlTutorial));
        Assert.True(running.GameObject.ActiveSelf);

        // the trap lesson does not wait for the other cutscene
        var trap = s.Add<Cutscene_TrapTutorial>();
        trap.Init();
        Assert.True(trap.active);
    }

    [Fact]
    public void The_act_two_transition_plays_again_in_the_same_scene()
    {
        using var s = new StoryWorld();
        var script = s.Add<Cutscene_Act2Transition>();
        s.Init();
        // The second pass would fail if the script kept its click counter or finished state from
        // the first, and the message below names the pass that did.
        for (int play = 0; play < 2; play++)
        {
            var routine = s.Play(CutSceneType.Act2Transition);
            Assert.Equal(2, s.ClickThrough(script));
            s.Frames(3);
            Assert.True(routine.IsDone, "play " + play + " did not end");
        }
    }
}
