using System.Numerics;

namespace Cannonball.Engine.UI;

/// <summary>Sent to the element that received the down, wherever the pointer is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
