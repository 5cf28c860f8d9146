using Cannonball.Engine.Hosting;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Story;

/// <summary>A player tapping through whatever cutscene the level shows.</summary>
static class Clicker
{
    public const int TapEvery = 20;

    /// <summary>Steps frames, tapping the playing cutscene's button every <see cref="TapEvery"/> frames, until the condition holds.</summary>
    public static bool ClickUntil(HeadlessHost host, LevelGameUI hud, Func<bool> condition, int maxFrames)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return true;
            if (frame % TapEvery == TapEvery - 1 && hud.cutSceneController is { } controller)
                foreach (var cutscene in controller.cutscenes)
                    if (cutscene.GameObject.ActiveInHierarchy && cutscene.script?.button is { } button && button.IsInteractable()) button.Click();
            host.StepFrames(1);
        }
        return condition();
    }
}
