namespace Cannonball.Engine.UI.Text;

/// <summary>A layout built again only when the text, the settings, the styles or the measurer change.</summary>
public sealed class CachedTextLayout
{
    readonly TextLayout layout = new();
    string? builtText;
    bool builtRich;
    int builtTextVersion = -1;
    TextLayoutSettings built;
    // built from a number's digits rather than a string, and that number
    bool builtNumber;
    int builtValue;

    public TextLayout Get(string text, bool rich, UISystem ui, in TextLayoutSettings settings)
    {
        // the text is compared by reference: a new string with the same characters only costs one rebuild
        if (!builtNumber && ReferenceEquals(builtText, text) && Same(rich, ui, settings)) return layout;
        layout.Build(text, rich, ui.Styles, ui.TextMeasurer, settings);
        Built(text, false, 0, rich, ui, settings);
        return layout;
    }

    /// <summary>The layout of a whole number's digits, as <see cref="int.ToString()"/> writes them, built without a string.</summary>
    public TextLayout GetNumber(int number, bool rich, UISystem ui, in TextLayoutSettings settings)
    {
        if (builtNumber && builtValue == number && Same(rich, ui, settings)) return layout;
        Span<char> digits = stackalloc char[MaxDigits];
        if (!number.TryFormat(digits, out int n)) return Get(number.ToString(), rich, ui, settings);
        layout.BuildFromCharacters(digits[..n], rich, ui.Styles, ui.TextMeasurer, settings);
        Built(null, true, number, rich, ui, settings);
        return layout;
    }

    // an int's digits with its sign, in any culture's sign
    const int MaxDigits = 32;

    bool Same(bool rich, UISystem ui, in TextLayoutSettings settings) =>
        builtRich == rich && builtTextVersion == ui.TextVersion && built.Equals(settings);

    void Built(string? text, bool number, int value, bool rich, UISystem ui, in TextLayoutSettings settings)
    {
        builtText = text; builtNumber = number; builtValue = value;
        builtRich = rich; builtTextVersion = ui.TextVersion; built = settings;
    }
}
