using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

/// <summary>The reward choice screen of a level; <see cref="selecting"/> is true while it waits for the player.</summary>
public class LevelRewardUI : Component
{
    public bool selecting;
}
