using System.Numerics;

namespace Cannonball.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
    /// <summary>False lets the drag go to an element further up (a scroll view that ignores drags).</summary>
    bool AcceptsDrag => true;
}
