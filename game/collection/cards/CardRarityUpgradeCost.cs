namespace Cannonball.Game.Collection;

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
