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
            if (frame % TapEvery == TapEvery - 1) TapPlaying(hud);
            host.StepFrames(1);
        }
        return condition();
    }

    /// <summary>One tap on the button of every cutscene the level shows now.</summary>
    public static void TapPlaying(LevelGameUI? hud)
    {
        if (hud?.cutSceneController is not { } controller) return;
        foreach (var cutscene in controller.cutscenes)
            if (cutscene.GameObject.ActiveInHierarchy && cutscene.script?.button is { } button && button.IsInteractable()) button.Click();
    }
}
