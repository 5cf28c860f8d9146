using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Ball;

/// <summary>An on-screen button that only tells whether it is held.</summary>
public sealed class JoyButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Pressed;

    public void OnPointerDown(PointerEventData e) => Pressed = true;

    public void OnPointerUp(PointerEventData e) => Pressed = false;
}
