using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A button that answers whether it is held down. Nothing in the game reads it.</summary>
public class EndSpellCastButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public PlayerSpellControl? playerSpellControl;

    bool pressed;

    public bool IsPressed() => pressed && IsActiveAndEnabled;

    public void OnPointerDown(PointerEventData eventData) => pressed = true;

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    protected override void OnDisable() => pressed = false;
}
