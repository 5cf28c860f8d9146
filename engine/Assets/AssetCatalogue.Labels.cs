/*
 * Answers label queries from a table built out of the label file on first use. Every query goes
 * through LabelTable, which has the catalogue scanned, then resolves each entry against its files
 * and sorted keys. Rescan sets the table back to null, so the next query resolves the labels
 * against the new keys.
 */
using Cannonball.Engine.Logging;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>
/// Labels from <c>data/labels.json</c>: <c>{ "label": [ "units/Crab", "cards/" ] }</c>; an entry ending
/// in "/" or "*" names every key that starts with it.
/// </summary>
public sealed partial class AssetCatalogue
{
    Dictionary<string, List<string>>? labels;

    public IReadOnlyCollection<string> Labels => LabelTable().Keys;

    public bool HasLabel(string label) => LabelTable().ContainsKey(label);

    /// <summary>The keys a label names, in key order; empty for an unknown label.</summary>
    public IReadOnlyList<string> KeysWithLabel(string label) =>
        LabelTable().TryGetValue(label, out var list) ? list : Array.Empty<string>();

    Dictionary<string, List<string>> LabelTable()
    {
        // Must run before the table is assigned, because a first scan clears labels.
        EnsureScanned();
        if (labels != null) return labels;
        // Stored before reading, so a broken file leaves an empty table and is logged once per
        // scan.
        labels = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        // ReadJson logs a missing key as an error; this check lets a catalogue have no label file.
        if (!files.ContainsKey(LabelsKey)) return labels;
        var json = ReadJson(LabelsKey, failedData);
        if (json == null) return labels;
        if (json is not JObject table) { Fail(LabelsKey, "labels must be an object of label to list of keys"); return labels; }
        foreach (var p in table.Properties())
        {
            if (p.Value is not JArray entries) { Fail(LabelsKey, $"label '{p.Name}' must list keys"); continue; }
            // Overlapping entries yield a key once, in the catalogue's ordinal order.
            var found = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var e in entries)
            {
                var entry = e.Type == JTokenType.String ? (string)e! : null;
                if (string.IsNullOrEmpty(entry)) { Fail(LabelsKey, $"label '{p.Name}' has a non-text entry"); continue; }
                if (entry.EndsWith('*') || entry.EndsWith('/'))
                {
                    // The slash stays: "cards/" matches "cards/a" but not "cardset", while
                    // "units/Cr*" becomes "units/Cr".
                    var prefix = entry.TrimEnd('*');
                    int before = found.Count;
                    foreach (var k in keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) found.Add(k);
                    if (found.Count == before) Log.Warning($"ASSET WARNING: {Describe(LabelsKey)}: label '{p.Name}' entry '{entry}' matches no key.");
                }
                else if (files.ContainsKey(entry)) found.Add(entry);
                else Fail(LabelsKey, $"label '{p.Name}' names missing key '{entry}'");
            }
            // A label whose entries all failed is still known, with an empty list.
            labels[p.Name] = found.ToList();
        }
        return labels;
    }
}
