using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>The marker in a room template where one encounter goes.</summary>
public class EncounterSpawn : Component
{
    public EncounterSize encounterSize = EncounterSize.Small;
    public EncounterType encounterType;
    public bool forceEncounter;
    /// <summary>The encounter placed here instead of one from the pools, when <see cref="forceEncounter"/> is set.</summary>
    public Template? forcedEncounter;
    public SceneObject? tinySkin, smallSkin, mediumSkin;
    public bool spawned;

    public bool Spawned => spawned;

    public void SpawnedUnits() => spawned = true;

    public void Display()
    {
        tinySkin?.SetActive(false);
        smallSkin?.SetActive(false);
        mediumSkin?.SetActive(false);
        (encounterSize switch { EncounterSize.Tiny => tinySkin, EncounterSize.Medium => mediumSkin, _ => smallSkin })?.SetActive(true);
    }
}
