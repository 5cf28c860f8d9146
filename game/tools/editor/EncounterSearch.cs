/*
 * Picks the encounters that pass a set of optional filters and measures how common each unit type
 * is among them. Search resets the results and counters, runs each encounter through
 * ValidEncounter and then scales the counts into bars. ValidEncounter does the counting itself, so
 * ClearEncounterTypeTracker has to fill the type map before it. A filter's value matters only
 * while its bool is on, and the active filters must all pass.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tools;

/// <summary>Filters the encounter templates and counts which unit types the matches hold.</summary>
public class EncounterSearch
{
    public EncounterSet encounterSet = new();
    public bool excatEncounterLevelFilter;
    public int exactEncounterLevel;
    public bool levelFilter;
    /// <summary>The highest level accepted.</summary>
    public int encounterLevel;
    public bool encounterSizeFilter;
    public EncounterSize encounterSize;
    public bool encounterUnitFilter;
    public List<EncounterUnitType> encounterUnitTypes = new();

    public List<Encounter> searchEncounters = new();
    public List<EncounterUnitData> unitData = new();
    /// <summary>
    /// Shares its objects with unitData, so a count raised through the map also shows in the list.
    /// </summary>
    public Dictionary<EncounterUnitType, EncounterUnitData> unitCountDataMap = new();
    public Dictionary<EncounterUnitType, int> encounterUnitTypeTracker = new();

    /// <summary>The encounter of each template that has one, built in <paramref name="world"/> under a switched-off holder, so none of it runs.</summary>
    public static List<(Template Template, Encounter Encounter)> Encounters(EngineWorld world, IEnumerable<Template> templates)
    {
        var result = new List<(Template, Encounter)>();
        var holder = world.CreateObject("EncounterSearch");
        holder.SetActive(false);
        foreach (var template in templates)
        {
            if (template == null) continue;
            var built = template.Instantiate(world, holder);
            if (built?.GetComponent<Encounter>() is { } encounter) result.Add((template, encounter));
        }
        return result;
    }

    public void LoadEncountersToSet(EngineWorld world, IEnumerable<Template> templates)
    {
        // The list is complete before the clear, so the set's own encounters may be passed in as
        // the templates.
        var found = Encounters(world, templates);
        encounterSet.encounters.Clear();
        foreach (var (template, _) in found) encounterSet.encounters.Add(template);
    }

    public void Search(EngineWorld world, IEnumerable<Template> templates) => Search(Encounters(world, templates).Select(e => e.Encounter));

    public void Search(IEnumerable<Encounter> encounters)
    {
        searchEncounters.Clear();
        ClearEncounterTypeTracker();
        foreach (var encounter in encounters)
            if (ValidEncounter(encounter)) searchEncounters.Add(encounter);
        SetCountBars();
    }

    /// <summary>
    /// More than a test: a match raises the count of each type it holds by one, however many units
    /// of it there are, so five of one type add 1. Testing the same encounter twice counts it
    /// twice.
    /// </summary>
    public bool ValidEncounter(Encounter encounter)
    {
        if (excatEncounterLevelFilter && encounter.encounterLevel != exactEncounterLevel) return false;
        if (levelFilter && encounter.encounterLevel > encounterLevel) return false;
        if (encounterSizeFilter && encounter.encounterSize != encounterSize) return false;
        if (encounterUnitFilter && !encounter.HasEncounterUnitTypes(encounterUnitTypes)) return false;
        foreach (var (type, n) in encounter.GetEncounterUnitTypes())
            if (n > 0 && unitCountDataMap.TryGetValue(type, out var data)) data.count++;
        return true;
    }

    /// <summary>
    /// Gives every enum value a fresh entry at zero, so types without a match still appear in
    /// unitData.
    /// </summary>
    public void ClearEncounterTypeTracker()
    {
        unitCountDataMap.Clear();
        unitData.Clear();
        encounterUnitTypeTracker.Clear();
        foreach (var type in Enum.GetValues<EncounterUnitType>())
        {
            var data = new EncounterUnitData { encounterUnitType = type };
            unitData.Add(data);
            unitCountDataMap[type] = data;
            encounterUnitTypeTracker[type] = 0;
        }
    }

    /// <summary>Bars relative to the most frequent type (halves to even); with no match every bar is 0.</summary>
    public void SetCountBars()
    {
        int most = 0;
        foreach (var d in unitData) most = Math.Max(most, d.count);
        // With counts of 8, 4 and 1 the bars are 100, 50 and 12, since 12.5 rounds to the even
        // side.
        foreach (var d in unitData)
            d.representation = most == 0 ? 0 : (int)Math.Round(d.count / (double)most * 100.0, MidpointRounding.ToEven);
    }
}
