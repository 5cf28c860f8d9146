/*
 * Sent on release, after any click, if a drag had begun.
 */
using System.Numerics;

namespace Cannonball.Engine.UI;

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
