using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;

namespace Cannonball.Game.UI.Menu;

/// <summary>One level marker of the continue-run panel.</summary>
public sealed class LevelUI : Component
{
    public Animator? animator;
    public HudArt? skeletonAnimator;
    /// <summary>The skin the marker's art starts with.</summary>
    public string initialSkinName = "unlocked";
}
