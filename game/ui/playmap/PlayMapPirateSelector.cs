using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>A pirate picker on the play map: shows a pirate card's art in its image. The map does not use it.</summary>
public class PlayMapPirateSelector : Component
{
    public PlayMapCannonBall? playMapCannonBall;
    public HudArt? pirateImage;
    public UIButton? selectButton;

    public void Init(CollectibleCard pirateCard) => Display(pirateCard);

    public void Display(CollectibleCard pirateCard) => pirateImage?.SetSkin(pirateCard.CardSprite);
}
