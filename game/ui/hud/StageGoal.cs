using System.Collections;
using System.Globalization;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI;

/// <summary>One goal's label on the card: a count that follows its bone, beside the unit's art.</summary>
public sealed class StageGoal : Component
{
    public BoneFollower? boneFollower;
    public UILabel? textMeshProUGUI;
    public SceneObject? unitUILocation;

    public void Init(UnitUI unitUI, int boneNumber, int count)
    {
        boneFollower?.SetBone("bone" + boneNumber.ToString(CultureInfo.InvariantCulture));
        if (textMeshProUGUI != null) textMeshProUGUI.Text = count.ToString(CultureInfo.InvariantCulture);
        if (unitUILocation != null) unitUI.SetPosition(unitUILocation, true);
    }
}
