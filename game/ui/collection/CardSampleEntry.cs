using System.Collections;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>One card of the sample screen: which card, and how it is shown.</summary>
public sealed class CardSampleEntry
{
    public string cardId = "";
    /// <summary>"owned", "ready", "gain", "discovered", "locked" or "undiscovered" (not owned).</summary>
    public string show = "owned";
    public int level = 1;
    public int experience;
    public LootObjectUI? widget;
}
