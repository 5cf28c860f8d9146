using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A designed group of units, on the root of an encounter template; its unit markers sit on descendants.</summary>
public class Encounter : Component
{
    public EncounterSize encounterSize = EncounterSize.Small;
    public EncounterType encounterType;
    public int encounterLevel;
    public SceneObject? tinySkin, smallSkin, mediumSkin;
    /// <summary>The template this encounter was read from (set by the manager on its catalogue copy).</summary>
    public Template? template;
    public readonly List<EncounterUnit> encounterUnits = new();
    public readonly Dictionary<EncounterUnitType, int> encounterUnitTypeDict = new();

    readonly List<EncounterUnit> scratch = new();

    /// <summary>The unit markers on active objects, in hierarchy order, in the same reused list.</summary>
    public List<EncounterUnit> GetCurrentEncounterUnits()
    {
        encounterUnits.Clear();
        scratch.Clear();
        GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var unit in scratch) if (SwitchedOn(unit)) encounterUnits.Add(unit);
        return encounterUnits;
    }

    public EncounterUnit[] GetEncounterUnits()
    {
        scratch.Clear();
        GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        return scratch.ToArray();
    }

    public Dictionary<EncounterUnitType, int> GetEncounterUnitTypes()
    {
        foreach (var type in Enum.GetValues<EncounterUnitType>()) encounterUnitTypeDict[type] = 0;
        scratch.Clear();
        GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var unit in scratch) if (SwitchedOn(unit)) encounterUnitTypeDict[unit.encounterUnitType]++;
        return encounterUnitTypeDict;
    }

    /// <summary>Every listed type has at least one unit; an empty list is true.</summary>
    public bool HasEncounterUnitTypes(List<EncounterUnitType> types)
    {
        var counts = GetEncounterUnitTypes();
        foreach (var type in types) if (counts[type] <= 0) return false;
        return true;
    }

    /// <summary>Editor preview by size.</summary>
    public void Display()
    {
        tinySkin?.SetActive(false);
        smallSkin?.SetActive(false);
        mediumSkin?.SetActive(false);
        (encounterSize switch { EncounterSize.Tiny => tinySkin, EncounterSize.Medium => mediumSkin, _ => smallSkin })?.SetActive(true);
    }

    // "active" is judged up to the encounter's root, so the manager's catalogue copies (kept under an inactive holder) answer like placed ones
    bool SwitchedOn(EncounterUnit unit)
    {
        for (var o = unit.GameObject; o != null && o != GameObject.Parent; o = o.Parent)
            if (!o.ActiveSelf) return false;
        return true;
    }
}
