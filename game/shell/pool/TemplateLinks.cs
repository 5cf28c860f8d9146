using System.Collections;
using System.Reflection;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>
/// The templates a component links in its fields (a single template, or an array or list of them) or names in its
/// own data (<see cref="ILinksTemplates"/>), and the texts
/// it names (its text fields and its type's text constants: the sound events it posts among them), read for a
/// pool's warm-up only. The fields of each component type are looked up once per warm-up set.
/// </summary>
internal sealed class TemplateLinks
{
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    readonly Dictionary<Type, FieldInfo[]> fieldsOf = new();
    readonly Dictionary<Type, (FieldInfo[] Fields, string[] Constants)> textsOf = new();

    /// <summary>Adds the templates <paramref name="part"/> links to <paramref name="into"/>.</summary>
    public void Of(Component part, List<Template> into)
    {
        foreach (var field in FieldsOf(part.GetType()))
        {
            switch (field.GetValue(part))
            {
                case Template t:
                    into.Add(t);
                    break;
                case IEnumerable many and not string:
                    foreach (var item in many)
                        if (item is Template each) into.Add(each);
                    break;
            }
        }
        if (part is ILinksTemplates linking) linking.AddLinks(into);
    }

    /// <summary>Adds the texts <paramref name="part"/> names, set or constant, to <paramref name="into"/>.</summary>
    public void TextsOf(Component part, List<string> into)
    {
        var (fields, constants) = TextsOf(part.GetType());
        foreach (var field in fields)
            if (field.GetValue(part) is string { Length: > 0 } text) into.Add(text);
        into.AddRange(constants);
    }

    (FieldInfo[] Fields, string[] Constants) TextsOf(Type type)
    {
        if (textsOf.TryGetValue(type, out var known)) return known;
        var fields = new List<FieldInfo>();
        var constants = new List<string>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Fields | BindingFlags.DeclaredOnly))
                if (f.FieldType == typeof(string)) fields.Add(f);
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsLiteral && f.GetRawConstantValue() is string { Length: > 0 } text) constants.Add(text);
        }
        return textsOf[type] = (fields.ToArray(), constants.ToArray());
    }

    FieldInfo[] FieldsOf(Type type)
    {
        if (fieldsOf.TryGetValue(type, out var known)) return known;
        var found = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(Fields | BindingFlags.DeclaredOnly))
                if (f.FieldType == typeof(Template) || typeof(IEnumerable<Template>).IsAssignableFrom(f.FieldType)) found.Add(f);
        return fieldsOf[type] = found.ToArray();
    }
}
