/*
 * Sent as objects drop out of the hovered chain, innermost first.
 */
using System.Numerics;

namespace Cannonball.Engine.UI;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
