using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>The play map's campaign art: each graphic plays its intro once with a whoosh when it starts.</summary>
public class PlayCampaign : Component
{
    public List<HudArt?> levelGraphics = new();

    protected override void Start()
    {
        foreach (var graphic in levelGraphics)
        {
            if (graphic == null) continue;
            if (Managers.Exists) Managers.Instance.AudioManager.postEvent("play_ui_powerupselect_whoosh", graphic.GameObject);
            graphic.SetAnimation(0, "intro", false);
        }
    }
}
