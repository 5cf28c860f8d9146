using Cannonball.Engine.Assets;

namespace Cannonball.Game.Shell;

/// <summary>
/// A part that spawns a linked template in bursts (a shotgun's pellets, its bonus volleys): how many of it the part
/// may have out at once, so the play warm-up builds that many even where the crowd would ask for fewer.
/// </summary>
public interface IBurstSpawner
{
    /// <summary>The most objects of <paramref name="linked"/> this part may have out at once; 0 for a template it does not burst.</summary>
    int MostOut(Template linked);

    /// <summary>Makes ahead what its bursts run on (their waits, their delayed volleys); asked by the same warm-up, on a part in play.</summary>
    void WarmRuns() { }
}
