using System.Collections.Concurrent;
using Cannonball.Engine.Serialization;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>
/// The parsed trees of content files, shared by every catalogue of the process: a file's text is parsed
/// once and the same tree handed to each world that reads that text again (tests build many worlds, each
/// with its own catalogue). Safe to share because nothing writes to a tree once parsed: templates and
/// data assets are built from it and keep their own values. A file whose text changed is parsed anew.
/// </summary>
internal static class ParsedJsonCache
{
    sealed record Entry(string Text, JToken Tree);

    static readonly ConcurrentDictionary<string, Entry> byPath = new(StringComparer.Ordinal);

    /// <summary>The tree of the file at <paramref name="path"/>; a malformed file throws as a fresh parse does.</summary>
    public static JToken Read(string path)
    {
        var text = FileTexts.Read(path);
        if (Known(path, text, out var tree)) return tree;
        tree = JsonSettings.ParseToken(text);
        byPath[path] = new Entry(text, tree);
        return tree;
    }

    /// <summary>
    /// The tree kept for the file at <paramref name="path"/> as last read, without reading the file again: a read-ahead
    /// walking links it met before (the frame's own read still checks the file); null when none is kept.
    /// </summary>
    public static JToken? Kept(string path) => byPath.TryGetValue(path, out var known) ? known.Tree : null;

    /// <summary>Whether the tree of <paramref name="text"/>, the file at <paramref name="path"/> as read now, is kept.</summary>
    public static bool Known(string path, string text) => Known(path, text, out _);

    static bool Known(string path, string text, out JToken tree)
    {
        // the shared text of an unchanged file is the very string kept
        bool same = byPath.TryGetValue(path, out var known) && (ReferenceEquals(known.Text, text) || string.Equals(known.Text, text, StringComparison.Ordinal));
        tree = same ? known!.Tree : null!;
        return same;
    }

    /// <summary>Keeps a tree parsed elsewhere (<see cref="SteppedJsonParse"/>) unless one of the same text is kept already.</summary>
    public static void Store(string path, string text, JToken tree)
    {
        if (!Known(path, text)) byPath[path] = new Entry(text, tree);
    }
}
