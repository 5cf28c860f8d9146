using System.Collections;
using System.Reflection;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>
/// The templates a component links in its fields (a single template, or an array or list of them), read for a
/// pool's warm-up only. The fields of each component type are looked up once per warm-up set.
/// </summary>
internal sealed class TemplateLinks
{
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    readonly Dictionary<Type, FieldInfo[]> fieldsOf = new();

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
