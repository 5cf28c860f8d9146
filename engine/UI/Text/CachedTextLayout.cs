namespace Cannonball.Engine.UI.Text;

/// <summary>A layout built again only when the text, the settings, the styles or the measurer change.</summary>
public sealed class CachedTextLayout
{
    readonly TextLayout layout = new();
    string? builtText;
    bool builtRich;
    int builtTextVersion = -1;
    TextLayoutSettings built;

    public TextLayout Get(string text, bool rich, UISystem ui, in TextLayoutSettings settings)
    {
        // the text is compared by reference: a new string with the same characters only costs one rebuild
        if (ReferenceEquals(builtText, text) && builtRich == rich && builtTextVersion == ui.TextVersion && built.Equals(settings)) return layout;
        layout.Build(text, rich, ui.Styles, ui.TextMeasurer, settings);
        builtText = text; builtRich = rich; builtTextVersion = ui.TextVersion; built = settings;
        return layout;
    }
}
