using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>A play mode's tile as laid out: its play button and graphic, title and description. It has no behaviour.</summary>
public class PlayModeSelect : Component
{
    public UIButton? playButton;
    public HudArt? playButtonGraphic;
    public UILabel? modeTitle;
    public UILabel? modeDescription;
}
