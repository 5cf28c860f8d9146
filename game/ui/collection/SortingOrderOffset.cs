using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>Lifts every rig and text under the object by <see cref="offset"/>, so a popup built from shared parts draws over the screen it opens on.</summary>
public sealed class SortingOrderOffset : Component
{
    public int offset = 100;

    protected override void Awake()
    {
        var rigs = new List<SkeletonAnimation>();
        GetComponentsInChildren(rigs, includeInactive: true);
        foreach (var rig in rigs) rig.SortingOrder += offset;
        var texts = new List<WorldText>();
        GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts) text.SortingOrder += offset;
    }
}
