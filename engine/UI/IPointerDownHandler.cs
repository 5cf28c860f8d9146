/*
 * Sent on press to the nearest active handler, from the hit object upwards.
 */
using System.Numerics;

namespace Cannonball.Engine.UI;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
