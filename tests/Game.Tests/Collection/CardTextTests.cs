using System.Text.RegularExpressions;
using Cannonball.Game.Collection;
using Cannonball.Game.Tests.Shell;

namespace Cannonball.Game.Tests.Collection;

/// <summary>
/// Every shipped card's texts as a player reads them: each placeholder filled, no unit stuck after a
/// percentage, a chance given as a percentage, and no attribute's code name in place of words.
/// </summary>
public sealed partial class CardTextTests
{
    // a shown percentage followed by a unit of its own ("20%x damage", "50% s"), or a placeholder left in the text
    [GeneratedRegex(@"%\s*(x|s|sec|secs|seconds?|%)\b|%%")]
    private static partial Regex UnitAfterPercent();

    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex Placeholder();

    // "Hits have 8 chance to explode": the number of a chance without its percent sign
    [GeneratedRegex(@"\b\d+(\.\d+)?\s+(more\s+)?chance\b")]
    private static partial Regex BareChance();

    // "Adds 5% to CritChance": a word with a capital inside it is a code name, not English
    [GeneratedRegex(@"\b[A-Za-z][a-z]+[A-Z][A-Za-z]*\b")]
    private static partial Regex CodeName();

    [GeneratedRegex(@"<[^>]*>")]
    private static partial Regex Tag();

    [Theory]
    [InlineData("Scorches for 20%x damage.", true)]
    [InlineData("Fires volleys every 50% s.", true)]
    [InlineData("Deals {0} damage.", true)]
    [InlineData("Hits have 8 chance to explode.", true)]
    [InlineData("Adds 5% to CritChance.", true)]
    [InlineData("Hits have 8% more chance to explode.", false)]
    [InlineData("Strikes for 30% of your damage every 4 seconds.", false)]
    [InlineData("Slows them by 30% for 3 seconds.", false)]
    public void The_check_catches_a_unit_after_a_percentage_a_placeholder_a_bare_chance_and_a_code_name(string text, bool caught) =>
        Assert.Equal(caught, Problem(text) != null);

    [Fact]
    public void Every_shipped_card_text_reads_whole()
    {
        using var shell = new ShellFixture();
        shell.SetTutorialPlayed(1);
        var managers = shell.BuildManagers();
        shell.RunStartup(managers);
        var cards = managers.CollectionManager.GetAllCards().Values.ToList();
        Assert.Contains(cards, c => c.ID == "toxic_bullets");
        var problems = new List<string>();
        foreach (var card in cards)
            foreach (var (kind, text) in new[] { ("card", card.GetTooltipString(true)), ("details", card.GetTooltipDescriptionString(false)) })
                if (Problem(text) is { } problem) problems.Add($"{card.ID} {kind}: \"{text}\" ({problem})");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static string? Problem(string text)
    {
        if (text == CollectibleCard.BadDescription) return "its attributes do not fill it";
        var plain = Tag().Replace(text, string.Empty);
        if (Placeholder().IsMatch(plain)) return "a placeholder left in";
        if (UnitAfterPercent().Match(plain) is { Success: true } m) return "a unit after a percentage: " + m.Value;
        if (BareChance().Match(plain) is { Success: true } chance) return "a chance without a percent sign: " + chance.Value;
        if (CodeName().Match(plain) is { Success: true } name) return "a code name: " + name.Value;
        return null;
    }
}
