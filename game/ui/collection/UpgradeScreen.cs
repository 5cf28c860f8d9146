using Cannonball.Game.Collection;
namespace Cannonball.Game.UI.Collection;

/// <summary>A data asset of an upgrade tree that nothing reads.</summary>
public class UpgradeScreen
{
    public string UpgradeTreeName = string.Empty;
    public string SkinName = string.Empty;
    public string SkillType = string.Empty;
    public string SkillDescription = string.Empty;
    public bool Purchased;
    public int GoldCost;
    public List<UpgradeSkill> SkillList = new();
}
