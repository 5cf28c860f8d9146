/*
 * Sent once per drag, before its first OnDrag, to the chosen IDragHandler component.
 */
using System.Numerics;

namespace Cannonball.Engine.UI;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
