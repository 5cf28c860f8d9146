using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Menu;

/// <summary>One level marker of the continue-run panel.</summary>
public sealed class LevelUI : Component
{
    public Animator? animator;
    public HudArt? skeletonAnimator;
    /// <summary>The skin the marker's art starts with.</summary>
    public string initialSkinName = "unlocked";
}

/// <summary>The marker skin of one level type.</summary>
public sealed class LevelTypeAnimationState
{
    public LevelType levelType;
    public string skinName = "";
}
