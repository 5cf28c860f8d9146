/*
 * Relays calls from a group to its figure: Init stores the group and prepares the figure,
 * SelectionCompleted hides the figure unless it was taken.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Rewards;

/// <summary>Links one figure to its group.</summary>
public class MinionSelectorController : Component
{
    public MinionSelector? minionSelector;
    public MinionSelectionManager? minionSelectionManager;

    public void Init(MinionSelectionManager group)
    {
        minionSelectionManager = group;
        minionSelector?.Init(group);
    }

    public void SelectionCompleted() => minionSelector?.SelectionCompleted();
}
