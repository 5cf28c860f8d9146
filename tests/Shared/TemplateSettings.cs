using Cannonball.Engine.Core;

namespace Cannonball.Tests;

/// <summary>
/// Fills a designer setting of a component built in code, as its template would when it is made: such
/// settings are read-only to code, so a fixture that stands in for a template fills them here.
/// </summary>
static class TemplateSettings
{
    public static void Fill<T>(this Component component, string setting, T value)
    {
        var property = component.GetType().GetProperty(setting)
            ?? throw new ArgumentException(component.GetType().Name + " has no setting " + setting, nameof(setting));
        property.SetValue(component, value);
    }
}
