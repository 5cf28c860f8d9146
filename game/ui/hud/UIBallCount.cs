using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI;

/// <summary>The number of balls in play, written by its owner.</summary>
public sealed class UIBallCount : Component
{
    public SceneObject? ballCount;

    protected override void Start() => ballCount ??= GameObject;

    public void UpdateBallCount(int numberOfBalls)
    {
        if ((ballCount ?? GameObject).GetComponent<UILabel>() is { } label) label.Text = numberOfBalls.ToString(UIFormat.Culture);
    }
}
