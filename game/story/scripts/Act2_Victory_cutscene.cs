using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Story;

/// <summary>The village's closing dialogue; its end brings up the victory button that opens the score screen.</summary>
public sealed class Act2_Victory_cutscene : VictoryDialogue
{
    public const string ButtonText = "FINAL SCORE!";

    public VictoryButton? victoryButton;

    static readonly CutsceneStep[] steps = StepsFor(static _ => CutsceneSkinName.voduvadoz);

    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Act2_victory;

    public override void SpecialInit() => Begin();

    protected override void HandOver()
    {
        if (victoryButton != null)
        {
            victoryButton.Enable(ButtonText);
            return;
        }
        // a layout without the button must not leave the player on an empty stage
        Log.Warning("CUTSCENE: the village victory has no victory button; the score screen opens at once.");
        base.HandOver();
    }
}
