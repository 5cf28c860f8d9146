using Cannonball.Engine.Core;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>
/// Loads the data assets a template links, one file at a time and the linked files of each before the
/// file itself, so a large linked asset (a catalogue of many cards) is read over several frames instead
/// of in the one that sets the field. Only a warm-up: whatever it leaves out or cannot read is loaded
/// (and reported) by the field that links it, as without it.
/// </summary>
/// <param name="expandTemplates">Also loads the templates a loaded template places, and their links, all the way down.</param>
internal sealed class LinkPreloader(AssetCatalogue catalogue, bool expandTemplates = false)
{
    readonly record struct Item(string Key, Type Type, bool Expanded);

    readonly List<Item> stack = new();
    readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public bool Done => stack.Count == 0;

    /// <summary>Files still to read or load (more may be found as they are read).</summary>
    public int Left => stack.Count;

    /// <summary>The links of a template's fields (and, when expanding, the templates it places).</summary>
    public void AddNode(TemplateNode node)
    {
        if (expandTemplates && node.TemplateKey != null) Add(node.TemplateKey, typeof(Template));
        foreach (var component in node.Components)
        foreach (var field in component.Fields)
            AddLinksOf(field.Value, field.Member.Type);
        foreach (var child in node.Children) AddNode(child);
    }

    /// <summary>The asset <paramref name="key"/>, read as <paramref name="type"/>, and everything it links.</summary>
    public void Add(string key, Type type)
    {
        if (!ReadsFile(type)) return;
        if (!catalogue.Contains(key) || !seen.Add(key)) return;
        // a placed template is read and parsed ahead while the frames go on; it is loaded here in its turn
        if (expandTemplates && type == typeof(Template)) catalogue.PrefetchTemplate(key);
        stack.Add(new Item(key, type, false));
    }

    Action<string, Type>? add;

    /// <summary>The links inside a value that fills a member of <paramref name="type"/>.</summary>
    public void AddLinksOf(JToken token, Type type) => LinksOf(token, type, add ??= Add);

    /// <summary>
    /// Tells <paramref name="found"/> each asset link inside a value that fills a member of <paramref name="type"/>, with
    /// the type it is read as. It only reads the tree, so a worker may walk one the frame reads meanwhile.
    /// </summary>
    internal static void LinksOf(JToken token, Type type, Action<string, Type> found)
    {
        switch (token)
        {
            case JObject o:
                if (o.TryGetValue(ValueReader.AssetLink, out var link))
                {
                    if (link.Type == JTokenType.String) found((string)link!, type);
                    return;
                }
                if (o.ContainsKey(ValueReader.RefLink)) return;
                if (ValueReader.DictionaryTypes(type, out _, out var valueType))
                {
                    foreach (var p in o.Properties()) LinksOf(p.Value, valueType, found);
                    return;
                }
                Type resolved;
                try { resolved = ValueReader.ResolveObjectType(o, type); }
                catch (AssetFormatException) { return; } // reported when the value is read
                foreach (var p in o.Properties())
                    if (p.Name != "$type" && MemberSlot.Find(resolved, p.Name) is { } slot) LinksOf(p.Value, slot.Type, found);
                return;
            case JArray a:
                var element = type.IsArray ? type.GetElementType() : ValueReader.ListElement(type);
                if (element == null) return;
                foreach (var v in a) LinksOf(v, element, found);
                return;
        }
    }

    /// <summary>Whether a link read as <paramref name="type"/> names a file the preloader reads (not a text, an object or a part).</summary>
    internal static bool ReadsFile(Type type) => type != typeof(TextAsset) && !typeof(Component).IsAssignableFrom(type) && type != typeof(SceneObject);

    /// <summary>
    /// Reads one file for its links, or loads one asset whose links are in, passing over what is loaded
    /// already (it costs no read); true when nothing is left.
    /// </summary>
    public bool Step() => Step(out _);

    /// <param name="key">The file read or loaded; null when none was.</param>
    public bool Step(out string? key) => Step(out key, 0, out _);

    /// <summary>
    /// As <see cref="Step(out string?)"/>; with a <paramref name="share"/> (characters), a template file longer
    /// than that is parsed a share per call (answering no key) and parsed into the template in the call after.
    /// </summary>
    /// <param name="spent">Roughly the bytes this call read: the file's size, or the share.</param>
    public bool Step(out string? key, long share, out long spent)
    {
        key = null;
        spent = 0;
        while (stack.Count > 0)
        {
            var item = stack[^1];
            if (item.Type == typeof(Template) && share > 0 && StepRead(item.Key, share))
            {
                spent = share;
                return false;
            }
            stack.RemoveAt(stack.Count - 1);
            if (item.Type == typeof(Template))
            {
                bool read = !catalogue.HasTemplate(item.Key);
                if (catalogue.LoadTemplate(item.Key) is { } template && expandTemplates) AddNode(template.Root);
                if (read) { key = item.Key; spent = catalogue.FileSize(item.Key); break; }
            }
            else if (!item.Expanded)
            {
                if (catalogue.PeekJson(item.Key) is not { } json) continue; // loaded or failed already
                stack.Add(item with { Expanded = true });
                AddLinksOf(json, item.Type);
                key = item.Key;
                spent = catalogue.FileSize(item.Key);
                break;
            }
            else
            {
                catalogue.LoadData(item.Key, item.Type);
                key = item.Key;
                spent = catalogue.FileSize(item.Key);
                break;
            }
        }
        return stack.Count == 0;
    }

    SteppedJsonParse? reading;
    string? parsed;

    // a share of a long template file's text; false once it is all read and the template may be made
    bool StepRead(string key, long share)
    {
        if (parsed == key || catalogue.HasTemplate(key)) return false;
        if (reading == null)
        {
            if (catalogue.FileSize(key) <= share) return false;
            reading = catalogue.BeginRead(key);
            if (reading == null) return false;
        }
        if (reading.Step(share))
        {
            reading = null;
            parsed = key;
        }
        return true;
    }
}
