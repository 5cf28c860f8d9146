using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>The HUD's gold: the level inventory's gold, shown again on every gold change.</summary>
public sealed class GoldCounter : Component
{
    public int shownGold;
    public UILabel? number_text;

    public void TriggerBoltPickup()
    {
        shownGold = Managers.Instance.RunManager.LevelInventory.goldCount;
        if (number_text != null) number_text.Text = shownGold.ToString(UIFormat.Culture);
    }
}
