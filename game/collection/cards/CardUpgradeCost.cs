namespace Cannonball.Game.Collection;

/// <summary>One upgrade row: the upgrade from this row's level to the next.</summary>
public class CardUpgradeCost
{
    /// <summary>Card experience needed for the upgrade, and consumed by it.</summary>
    public int cardCost = 2;
    /// <summary>Tickets charged for the upgrade.</summary>
    public int ticketCost = 5;
    /// <summary>Experience the upgrade grants to the account card.</summary>
    public int experienceGranted;
}

/// <summary>Upgrade rows indexed by the level before the upgrade (row 0 is the level of an unowned card).</summary>
public class CardRarityUpgradeCost
{
    public const int DefaultRowCount = 10;

    public List<CardUpgradeCost> levelCosts = NewRows();

    static List<CardUpgradeCost> NewRows()
    {
        var rows = new List<CardUpgradeCost>(DefaultRowCount);
        for (int i = 0; i < DefaultRowCount; i++) rows.Add(new CardUpgradeCost());
        return rows;
    }

    public int Count => levelCosts.Count;

    /// <summary>
    /// The row of a level, clamped into the table: past its end the last row holds, and an empty table answers
    /// <paramref name="fallback"/> rather than failing a lookup in the middle of play.
    /// </summary>
    public CardUpgradeCost Row(int level, CardUpgradeCost fallback)
    {
        if (levelCosts.Count == 0) return fallback;
        return levelCosts[Math.Clamp(level, 0, levelCosts.Count - 1)] ?? fallback;
    }
}

/// <summary>The ten level rows of the catalogue; no rule reads them.</summary>
public class CardLevelConfiguration
{
    public CardLevel One = new(), Two = new(), Three = new(), Four = new(), Five = new(),
        Six = new(), Seven = new(), Eight = new(), Nine = new(), Ten = new();

    public IEnumerable<CardLevel> Rows() => new[] { One, Two, Three, Four, Five, Six, Seven, Eight, Nine, Ten };
}

public class CardLevel
{
    public int experienceToLevel;
}
