/*
 * Sent on nonzero wheel movement to the nearest active handler, searching upwards.
 */
using System.Numerics;

namespace Cannonball.Engine.UI;

public interface IScrollHandler { void OnScroll(PointerEventData e); }
