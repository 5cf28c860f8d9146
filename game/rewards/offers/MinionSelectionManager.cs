/*
 * Hands itself to each listed controller when enabled. When a figure is taken, it passes the news
 * to the whole group, so the figures not selected deactivate themselves.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Rewards;

/// <summary>A group of minion figures of which one may be taken.</summary>
public class MinionSelectionManager : Component
{
    public List<MinionSelectorController> minionSelectorControllers = new();

    protected override void OnEnable()
    {
        foreach (var controller in minionSelectorControllers) controller?.Init(this);
    }

    public void SelectionCompleted()
    {
        foreach (var controller in minionSelectorControllers) controller?.minionSelector?.SelectionCompleted();
    }
}
