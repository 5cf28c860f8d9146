using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Menu;

/// <summary>The marker skin of one level type.</summary>
public sealed class LevelTypeAnimationState
{
    public LevelType levelType;
    public string skinName = "";
}
