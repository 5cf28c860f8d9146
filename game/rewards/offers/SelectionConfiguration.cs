namespace PlimsySelection;

/// <summary>Rarity weights of a selection; no offer reads them.</summary>
public class SelectionConfiguration
{
    public int common = 50;
    public int uncommon = 30;
    public int rare = 15;
    public int legendary = 4;
    public int divine = 1;
}
