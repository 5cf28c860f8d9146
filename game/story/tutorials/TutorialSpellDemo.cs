using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>The spell demonstration: the spell bar's guided cast is armed, and the first counted cast kills the victory unit.</summary>
public sealed class TutorialSpellDemo : Component
{
    public Entity? victoryUnit;

    protected override void OnEnable() => StartRoutine(SpellTutorial());

    public IEnumerator SpellTutorial()
    {
        var spells = LevelManagers.InLevel?._playerSpellControl;
        if (spells == null) yield break;
        spells.TutorialReady();
        while (spells.numberOfCasts <= 0) yield return null;
        victoryUnit?.Death(null);
    }
}
