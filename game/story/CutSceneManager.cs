using Cannonball.Engine.Core;

namespace Cannonball.Game.Story;

public sealed class CutSceneManager : Component
{
    public readonly Dictionary<CutSceneType, int> cutScenePlayed = new();

    public void Init() { }
}
