/*
 * Sets the stage for cutscene tests on top of an OffersWorld. The constructor gives the HUD a
 * hidden score screen and a cutscene controller, and loads three pirate cards into that
 * controller. A test then calls Add for its script, Init to hand the controller its manager, and
 * Play to start the cutscene as a routine on the HUD. Time moves only when the test steps it
 * through Frames, Seconds or ClickThrough.
 */
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;
using Cannonball.Game.Tests.Offers;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Story;

/// <summary>A level with its HUD, a score screen and a cutscene controller; cutscenes are made on a stage of two speakers and a button.</summary>
sealed class StoryWorld : IDisposable
{
    public readonly OffersWorld W;
    public readonly CutSceneController Controller;
    public readonly CutSceneManager Manager;

    public StoryWorld(string pirate = "pirate_vevove")
    {
        W = new OffersWorld(pirate);
        var hud = Hud;
        // A score screen the HUD already has is kept. Either way it starts inactive.
        hud.scoreScreen ??= World.CreateObject("ScoreScreen", hud.GameObject).AddComponent<ScoreScreen>();
        hud.scoreScreen.GameObject.SetActive(false);
        Controller = World.CreateObject("Cutscenes", hud.GameObject).AddComponent<CutSceneController>();
        hud.cutSceneController = Controller;
        hud.init = true;
        Manager = W.Managers.CutSceneManager;
        // The last branch takes whatever id is left, so a fourth id in this list would overwrite
        // voduvadozCard unless it gets a branch of its own.
        foreach (var id in new[] { "pirate_vevove", "pirate_zidiza", "pirate_voduvadoz" })
        {
            var card = W.Catalogue.LoadData<Cannonball.Game.Collection.CollectibleCard>("cards/pirates/" + id);
            if (id == "pirate_vevove") Controller.vevoveCard = card;
            else if (id == "pirate_zidiza") Controller.zidizaCard = card;
            else Controller.voduvadozCard = card;
        }
    }

    public EngineWorld World => W.World;
    public LevelGameUI Hud => W.Level.Hud;

    /// <summary>A cutscene of the script's kind under the controller, with as many lines and taunts as asked.</summary>
    public T Add<T>(CutScenePlayType playType = CutScenePlayType.MultiPlay, int lines = 12, int taunts = 1, string? name = null) where T : CutsceneScript, new()
    {
        var root = World.CreateObject(name ?? typeof(T).Name, Controller.GameObject);
        // The root is switched off before any component is added and is returned that way, so the
        // cutscene is not live while half built.
        root.SetActive(false);
        var stage = World.CreateObject("Stage", root);
        World.CreateObject("Left", stage).AddComponent<CutsceneCharacter>();
        World.CreateObject("Right", stage).AddComponent<CutsceneCharacter>();
        World.CreateObject("Button", root).AddComponent<UIButton>();
        var cutscene = root.AddComponent<Cutscene>();
        cutscene.playType = playType;
        var script = root.AddComponent<T>();
        // Called once both characters and the button exist under the root.
        script.WireStage();
        for (int i = 0; i < lines; i++) script.dialogue.Add("line " + i);
        for (int i = 0; i < taunts; i++) script.randomDialogue.Add("taunt " + i);
        return script;
    }

    public void Init() => Controller.Init(Manager);

    public bool Running(Engine.Routines.Routine routine) => !routine.IsDone;

    public Engine.Routines.Routine Play(CutSceneType type) => Hud.StartRoutine(Controller.PlayCutScene(type));

    public Engine.Routines.Routine Play(List<CutSceneType> types, bool deactivate) => Hud.StartRoutine(Controller.PlayCutScene(types, deactivate));

    public void Frames(int n) => W.Host.StepFrames(n);

    public void Seconds(float s) => W.Host.StepSeconds(s);

    /// <summary>Clicks once a step has had time to end, until the script leaves its button; answers the clicks it took.</summary>
    public int ClickThrough(CutsceneScript script, int limit = 30)
    {
        int clicks = 0;
        // Two frames let a play that was just started reach its first step.
        Frames(2);
        Seconds(script.waitTime * 2.5f);
        // Ends when the script hides its button or at the limit, so a result equal to the limit
        // can mean that the script never finished. Each click is followed by 2.5 times waitTime; a
        // waitTime of 0.4 gives one second.
        while (script.button!.GameObject.ActiveSelf && clicks < limit)
        {
            script.button.Click();
            clicks++;
            Seconds(script.waitTime * 2.5f);
        }
        return clicks;
    }

    /// <summary>
    /// The cast needs the sound engine to be running on the recording output; any other output
    /// throws here.
    /// </summary>
    public List<string> Posted() => ((RecordingSoundOutput)World.GetSystem<SoundEngine>().Output).OfKind(SoundCallKind.Post).Select(p => p.Name).ToList();

    public void Dispose() => W.Dispose();
}
