namespace Cannonball.Game.UI.Collection;

/// <summary>One skill of an upgrade tree (data that nothing reads): tooltip and gold cost per level 0 to 3.</summary>
public class UpgradeSkill
{
    public UpgradeSkillState State = UpgradeSkillState.locked;
    public string IconSkinName = string.Empty;
    public int RequiredShopLevel;
    public string SkillName = string.Empty;
    public string TooltipBase = string.Empty;
    public string[] Tooltips = new string[4];
    public int[] GoldCosts = new int[4];
}
