/*
 * Sent as objects join the hovered parent chain, outermost first, after exits.
 */
using System.Numerics;

namespace Cannonball.Engine.UI;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
