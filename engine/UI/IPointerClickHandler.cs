using System.Numerics;

namespace Cannonball.Engine.UI;

/// <summary>Pointer released over the element it was pressed on, without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
