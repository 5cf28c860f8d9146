/*
 * Looks texts up by id in the table of the current locale; an unknown locale or id gives a visible
 * marker text instead of an exception.
 */
using System.Globalization;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>The built-in text table, by locale and text id.</summary>
public sealed class TextManager : Component
{
    public string current_loc = "en";

    public readonly Dictionary<string, Dictionary<string, string>> localizationMap = new()
    {
        ["en"] = new Dictionary<string, string>
        {
            ["required_account_level"] = "Level {0} \n<style=Negative><size=70%>required",
        },
    };

    /// <summary>
    /// Returned with {0} still unfilled, for the caller to format.
    /// </summary>
    public string requiredAccountLevel => GetString("required_account_level");

    public void Init() { }

    public string GetString(string id)
    {
        if (localizationMap.TryGetValue(current_loc, out var table) && table.TryGetValue(id, out var text)) return text;
        // An unknown id "foo" gives "id: foo BAD STRING!".
        return string.Format(CultureInfo.InvariantCulture, "id: {0} BAD STRING!", id);
    }
}
