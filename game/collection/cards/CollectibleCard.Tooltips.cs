/*
 * Builds the card texts that contain numbers. The public tooltip methods each pick a format string
 * and a list of attributes, and FormatDescription turns every attribute into a styled value at the
 * owned level and puts them into the placeholders. A failure on the way is logged and answered
 * with BadDescription, so callers get a text and no exception.
 */
using System.Globalization;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Collection;

public partial class CollectibleCard
{
    public const string BadDescription = "Bad String - probably your 'Activator Description Attributes' aren't setup right.";
    public const string PercentSuffix = "<size=85%>%</size>";
    const string DescriptionColour = "Yellow";

    // numbers in descriptions read the same on every machine, whatever its locale
    static readonly CultureInfo NumberCulture = CultureInfo.InvariantCulture;

    public string GetTooltipString(bool activator) => FormatDescription(ActivatorDescription, activatorDescriptionAttributes, activator);

    public string GetTooltipDescriptionString(bool activator) => FormatDescription(CollectionDescription_long, activatorDescriptionAttributes, activator);

    public string GetSpellUpgradeTooltipString(SpellUpgrade spellUpgrade) =>
        FormatDescription(ActivatorDescription, spellUpgrade?.spellUpgradeDescriptionAttributes, true);

    /// <summary>
    /// List order sets the placeholder number: the first attribute fills {0}, the second {1}. A
    /// null list counts as empty, which suits only a format without placeholders, since a
    /// placeholder beyond the list throws and yields BadDescription.
    /// </summary>
    string FormatDescription(string format, List<CardAttributeType>? attributeTypes, bool activator)
    {
        try
        {
            var list = attributeTypes ?? new List<CardAttributeType>();
            var values = new object[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                // GetAttributeLevel would answer a missing attribute with a default level, so
                // without this check the text would show a made-up number.
                if (!HasAttribute(list[i])) throw new KeyNotFoundException($"{ID} has no attribute {list[i]}");
                values[i] = GetAttributeValueStringSimple(null, list[i], activator, DescriptionColour);
            }
            return string.Format(NumberCulture, format, values);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            return BadDescription;
        }
    }

    /// <summary>
    /// One value of the card at its owned level, styled; while the card can still level, the next level's gain follows.
    /// The attribute argument is not used.
    /// </summary>
    public string GetAttributeValueStringSimple(CardAttribute? attribute, CardAttributeType attributeType, bool activator, string statColor)
    {
        int level = CurrentLevel();
        float cur = CardAttribute.GetCardAttributeValueString(attributeType, GetAttributeLevel(attributeType, level).DisplayValue);
        float next = CardAttribute.GetCardAttributeValueString(attributeType, GetAttributeLevel(attributeType, level + 1).DisplayValue);
        string suffix = CardAttribute.ShouldDisplayPercentage(attributeType) ? PercentSuffix : string.Empty;
        // Overwritten on each call, so after a description with several values it holds the suffix
        // of the last one.
        tooltipPercentString = suffix;

        string current = "<style=" + statColor + ">" + FormatNumber(cur, cur) + suffix + "</style>";
        // The gain is left out for activator texts, unowned cards (level 0), cards at their top
        // level and values that do not change.
        if (activator || level == 0 || level == MaxCardLevel() || next == cur) return current;
        string sign = next < cur ? "<style=Negative> (-" : "<style=Bonus> (+";
        // The sign is already in the text, so the difference is made absolute; the next value
        // picks the decimals. Going from 10 to 12.5 shows +2.50, and from 10 to 8 shows -2.
        return current + "</style>" + sign + FormatNumber(Math.Abs(next - cur), next) + suffix + ")</style>";
    }

    /// <summary>Two decimals when <paramref name="chooser"/> has a fractional part of at least 0.01, else none.</summary>
    public static string FormatNumber(float value, float chooser)
    {
        // The fraction is taken without its sign, so -1.5 gets two decimals like 1.5, while 12.005
        // falls below the limit and prints as 12.
        float fraction = Math.Abs(chooser - MathF.Truncate(chooser));
        return value.ToString(fraction >= 0.01f ? "n2" : "n0", NumberCulture);
    }
}
