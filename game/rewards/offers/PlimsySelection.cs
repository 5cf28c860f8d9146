namespace PlimsySelection;

public enum RarirtyLevel { Common = 0, Uncommon = 1, Rare = 2, Legendary = 3, Divine = 4 }

public class Selection { }

/// <summary>Rarity weights of a selection; no offer reads them.</summary>
public class SelectionConfiguration
{
    public int common = 50;
    public int uncommon = 30;
    public int rare = 15;
    public int legendary = 4;
    public int divine = 1;
}
